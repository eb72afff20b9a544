#version 330
// Lit surface: albedo texture times colour, metallic and smoothness, plus an emitted colour (lamps).
// Alpha is the texture's times the colour's: it matters on a blended material (render queue 3000), such as glass.
in vec3 vWorldPosition;
in vec3 vWorldNormal;
in vec2 vUv0;
in vec2 vUv1;

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);
uniform float _Metallic = 0.0;
uniform float _Glossiness = 0.5;
uniform vec4 _EmissionColor = vec4(0.0, 0.0, 0.0, 0.0);

out vec4 fragColor;

#include "lighting.glsl"

void main()
{
    vec3 n = normalize(vWorldNormal) * (gl_FrontFacing ? 1.0 : -1.0);
    vec4 base = texture(_MainTex, vUv0) * _Color;
    vec3 color = shadeSurface(toLinear(base.rgb), _Metallic, _Glossiness, n, vWorldPosition) + toLinear(_EmissionColor.rgb);
    fragColor = vec4(toDisplay(toneMap(color)), base.a);
}
