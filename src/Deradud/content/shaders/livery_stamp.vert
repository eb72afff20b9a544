#version 330
// A stamp drawn into the livery: the body in texture space, each texel carrying its point and normal on the body.
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;

out vec3 vBodyPosition;
out vec3 vBodyNormal;

void main()
{
    vBodyPosition = vertexPosition;
    vBodyNormal = vertexNormal;
    gl_Position = vec4(vertexTexCoord * 2.0 - 1.0, 0.0, 1.0);
}
