#version 330
// Full-viewport quad on the far plane (depth 1): drawn after opaque geometry, it fills only what is left.
layout(location = 0) in vec3 vertexPosition;

uniform mat4 u_InverseViewProjection;

out vec3 vFarPoint;

void main()
{
    vec2 ndc = vertexPosition.xy * 2.0 - 1.0;
    vec4 far = u_InverseViewProjection * vec4(ndc, 1.0, 1.0);
    vFarPoint = far.xyz / far.w;
    gl_Position = vec4(ndc, 1.0, 1.0);
}
