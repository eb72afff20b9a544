#version 330
// Car body paint. The livery is the paint itself: texture times tint is the base colour.
//
// _MainTex         the livery (the canvas render target). Its alpha is not used for coverage: every texel is
//                  paint, so an untouched texel, white with alpha 0, reads as white paint and shows the tint.
//                  (Bakes read back RGB only, and recolouring matches RGB only, so alpha carries no meaning.)
// _Color           tint multiplied with the livery; the live recolour drives it, a bake sets it back to white.
// _DetailAlbedoMap optional second albedo layer multiplied in; none samples as white and changes nothing.
// _FirstTexUVSet   which UV set the first texture (_MainTex) reads: 0 = UV0 (the set the mesh collider reports),
//                  1 = UV1. _DetailAlbedoMap reads the other set.
// _Metallic        0 = dielectric paint, 1 = metal: the reflection takes the paint's colour, diffuse fades out.
// _Glossiness      smoothness of the base coat and strength of the clear lacquer over it.
in vec3 vWorldPosition;
in vec3 vWorldNormal;
in vec2 vUv0;
in vec2 vUv1;

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);
uniform sampler2D _DetailAlbedoMap;
uniform float _FirstTexUVSet = 0.0;
uniform float _Metallic = 0.0;
uniform float _Glossiness = 0.5;

out vec4 fragColor;

#include "lighting.glsl"

vec3 clearCoat(vec3 n, float strength, out float coverage)
{
    vec3 v = normalize(u_CameraPosition - vWorldPosition);
    vec3 l = normalize(-u_LightDirection);
    vec3 h = normalize(l + v);
    float nDotV = max(dot(n, v), 1e-3);
    float nDotL = max(dot(n, l), 0.0);
    float roughness = mix(0.35, 0.04, strength);
    float fresnel = 0.04 + 0.96 * pow5(1.0 - nDotV);
    coverage = fresnel * strength;
    vec3 reflection = environment(reflect(-v, n), roughness);
    float highlight = ggx(max(dot(n, h), 0.0), roughness * roughness) * smithVisibility(nDotL, nDotV, roughness) * nDotL;
    return (reflection * fresnel + toLinear(u_LightColor.rgb) * PI * highlight * 0.04) * strength;
}

void main()
{
    bool firstOnUv0 = _FirstTexUVSet < 0.5;
    vec2 mainUv = firstOnUv0 ? vUv0 : vUv1;
    vec2 detailUv = firstOnUv0 ? vUv1 : vUv0;
    vec3 paint = texture(_MainTex, mainUv).rgb * _Color.rgb * texture(_DetailAlbedoMap, detailUv).rgb;
    vec3 n = normalize(vWorldNormal) * (gl_FrontFacing ? 1.0 : -1.0);
    vec3 albedo = toLinear(paint);
    float gloss = clamp(_Glossiness, 0.0, 1.0);
    float metallic = clamp(_Metallic, 0.0, 1.0);
    // Dielectric paint's own 4 % reflection is the clear coat's: computed once, there.
    vec3 base = shadeSurface(albedo, metallic, gloss * 0.8, n, vWorldPosition, metallic > 0.001);
    float coverage;
    vec3 coat = clearCoat(n, gloss, coverage);
    vec3 color = base * (1.0 - coverage) + coat;
    fragColor = vec4(toDisplay(toneMap(color)), 1.0);
}
