#version 330
#include "mesh_vertex.glsl"
