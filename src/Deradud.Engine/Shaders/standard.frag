#version 330
// Lit opaque surface: albedo texture times colour, metallic and smoothness.
in vec3 vWorldPosition;
in vec3 vWorldNormal;
in vec2 vUv0;
in vec2 vUv1;

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);
uniform float _Metallic = 0.0;
uniform float _Glossiness = 0.5;

out vec4 fragColor;

#include "lighting.glsl"

void main()
{
    vec3 n = normalize(vWorldNormal) * (gl_FrontFacing ? 1.0 : -1.0);
    vec3 albedo = toLinear(texture(_MainTex, vUv0).rgb * _Color.rgb);
    vec3 color = shadeSurface(albedo, _Metallic, _Glossiness, n, vWorldPosition);
    fragColor = vec4(toDisplay(toneMap(color)), 1.0);
}
