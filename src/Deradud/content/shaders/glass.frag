#version 330
// Car glass: a dark tinted pane with the cabin's gloom behind it, mirroring the set (its sky or ceiling, the
// horizon line, the soft boxes) sharply, more strongly toward grazing angles (a cubic edge, broader than Schlick's
// fifth power, so side glass seen at a slant reads as glass), and the key light as a small glint.
// The pane is opaque: the body's shell lies under it, so nothing behind it should show through.
//
// _Color           the cabin as seen through the tint (display values; alpha unused)
// _Glossiness      sharpness of the reflection: 1 is a perfect mirror
// _Reflectance     share of the environment reflected head-on (two faces of laminated glass over a dark cabin)
// _EdgeWidth       width of the black ceramic band round each pane, in the pane's 0..1 coordinates (0: none, a lamp)
in vec3 vWorldPosition;
in vec3 vWorldNormal;
in vec2 vUv0;
in vec2 vUv1;

uniform vec4 _Color = vec4(0.2, 0.22, 0.25, 1.0);
uniform float _Glossiness = 0.97;
uniform float _Reflectance = 0.08;
uniform float _EdgeWidth = 0.035;

out vec4 fragColor;

#include "lighting.glsl"

// The set as a pane mirrors it: its walls stand round the horizon up to some 25 degrees, its ceiling or sky above,
// with a crisp line where the floor meets the walls (the paint's blurred gradient would smear them together).
vec3 mirroredSet(vec3 dir)
{
    vec3 sky = toLinear(u_AmbientSky.rgb);
    vec3 horizon = toLinear(u_AmbientEquator.rgb);
    vec3 ground = toLinear(u_AmbientGround.rgb);
    vec3 up = mix(horizon, sky, smoothstep(0.08, 0.5, dir.y));
    vec3 down = mix(horizon * 0.5, ground, smoothstep(-0.02, -0.3, dir.y));
    return mix(down, up, smoothstep(-0.012, 0.012, dir.y));
}

void main()
{
    vec3 n = normalize(vWorldNormal) * (gl_FrontFacing ? 1.0 : -1.0);
    vec3 v = normalize(u_CameraPosition - vWorldPosition);
    vec3 l = normalize(-u_LightDirection);
    float nDotV = max(dot(n, v), 1e-3);
    float roughness = clamp(1.0 - _Glossiness, 0.02, 1.0);
    float grazing = 1.0 - nDotV;
    float fresnel = _Reflectance + (1.0 - _Reflectance) * grazing * grazing * grazing;

    // The cabin: the tint, lit a little through the glass opposite (more toward the top of the pane's view of the
    // sky), and black at the pane's rim where the ceramic band hides the bonding.
    vec2 edge = min(vUv0, 1.0 - vUv0);
    float band = _EdgeWidth > 0.0 ? smoothstep(_EdgeWidth * 0.6, _EdgeWidth, min(edge.x, edge.y)) : 1.0;
    vec3 cabin = toLinear(_Color.rgb) * (0.55 + 0.45 * skyGradient(n, 1.0)) * mix(0.25, 1.0, band);

    vec3 r = reflect(-v, n);
    // The boxes a little softer than the pane is sharp: the loft's gently varying normals would cut a box's reflection
    // into a ragged outline; a soft edge reads as the glow of a light instead.
    vec3 mirrored = mirroredSet(r) + softboxes(r, max(roughness, 0.12));
    vec3 h = normalize(l + v);
    float nDotL = max(dot(n, l), 0.0);
    float glint = ggx(max(dot(n, h), 0.0), roughness * roughness) * smithVisibility(nDotL, nDotV, roughness) * nDotL;
    vec3 color = cabin * (1.0 - fresnel) + mirrored * fresnel + toLinear(u_LightColor.rgb) * PI * glint * fresnel;
    fragColor = vec4(toDisplay(toneMap(color)), 1.0);
}
