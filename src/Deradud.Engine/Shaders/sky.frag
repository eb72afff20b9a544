#version 330
// The environment's sky gradient, with a soft glow around the light (soft boxes belong to the set's own meshes).
in vec3 vFarPoint;

out vec4 fragColor;

#include "lighting.glsl"

void main()
{
    vec3 dir = normalize(vFarPoint - u_CameraPosition);
    vec3 color = skyGradient(dir, 0.0);
    float sun = max(dot(dir, normalize(-u_LightDirection)), 0.0);
    color += toLinear(u_LightColor.rgb) * (pow(sun, 600.0) * 6.0 + pow(sun, 12.0) * 0.15);
    fragColor = vec4(toDisplay(toneMap(color)), 1.0);
}
