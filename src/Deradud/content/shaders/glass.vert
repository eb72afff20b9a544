#version 330
// Car glass: the engine's mesh vertex stage (world position, normal, both UV sets).
#include "mesh_vertex.glsl"
