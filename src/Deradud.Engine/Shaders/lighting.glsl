// Lighting shared by the lit shaders: a key light (diffuse and specular), fill and rim lights (diffuse), and an
// environment made of the set's sky gradient and its soft boxes, which glossy surfaces reflect and which adds to the
// ambient light; a metallic/smoothness GGX model and a filmic tone curve.
// Colours arrive as display values; shading happens in linear light. The transfer curve is gamma 2
// (square and square root): close to sRGB and far cheaper per pixel than pow on a software rasteriser.
uniform vec3 u_CameraPosition;
uniform vec3 u_LightDirection;
uniform vec4 u_LightColor;
uniform vec3 u_FillDirection;
uniform vec4 u_FillColor;
uniform vec3 u_RimDirection;
uniform vec4 u_RimColor;
// Soft boxes: xyz the unit direction toward the box, w its angular radius (radians); the colour is linear radiance.
// Unused entries are all zero and add nothing.
uniform vec4 u_Softbox[4];
uniform vec4 u_SoftboxColor[4];
uniform vec4 u_AmbientSky;
uniform vec4 u_AmbientEquator;
uniform vec4 u_AmbientGround;

const float PI = 3.14159265;

vec3 toLinear(vec3 c) { return c * c; }

vec3 toDisplay(vec3 c) { return sqrt(max(c, vec3(0.0))); }

float pow5(float x)
{
    float x2 = x * x;
    return x2 * x2 * x;
}

vec3 toneMap(vec3 x)
{
    return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
}

// The sky gradient seen along a direction; blur 0 is the sharp gradient, 1 its hemispheric average.
vec3 skyGradient(vec3 dir, float blur)
{
    vec3 sky = toLinear(u_AmbientSky.rgb);
    vec3 horizon = toLinear(u_AmbientEquator.rgb);
    vec3 ground = toLinear(u_AmbientGround.rgb);
    float y = dir.y;
    vec3 up = mix(horizon, sky, sqrt(clamp(y, 0.0, 1.0)));
    vec3 down = mix(horizon * 0.6, ground, sqrt(sqrt(clamp(-y, 0.0, 1.0))));
    vec3 sharp = mix(down, up, smoothstep(-0.03, 0.03, y));
    vec3 soft = mix(mix(ground, horizon, 0.5), mix(horizon, sky, 0.5), clamp(y * 0.5 + 0.5, 0.0, 1.0));
    return mix(sharp, soft, blur);
}

// The soft boxes seen along a direction by a surface of that roughness: each disc widens with the roughness and
// keeps its energy, so a glossy coat shows a crisp bright patch and a satin one a broad faint glow.
vec3 softboxes(vec3 dir, float roughness)
{
    float spread = roughness * roughness * 1.2 + 0.004;
    vec3 sum = vec3(0.0);
    for (int i = 0; i < 4; i++)
    {
        vec4 box = u_Softbox[i];
        float angle = sqrt(max(2.0 - 2.0 * dot(dir, box.xyz), 0.0));
        float outer = box.w + spread;
        float weight = 1.0 - smoothstep(max(box.w - spread, 0.0), outer, angle);
        sum += u_SoftboxColor[i].rgb * (weight * box.w * box.w / (outer * outer));
    }

    return sum;
}

// The environment a glossy surface reflects: the sky gradient and the soft boxes.
vec3 environment(vec3 dir, float blur)
{
    // A rough surface's reflection of a box is a faint glow the diffuse term already carries; skipping it there
    // (a branch that is the same for the whole draw) keeps matte walls and floors cheap.
    vec3 sky = skyGradient(dir, blur);
    return blur < 0.7 ? sky + softboxes(dir, blur) : sky;
}

// Light reaching a surface of that normal from the whole environment (a small disc of radius r and radiance L
// gives L·r²·cos θ after the 1/π of the diffuse lobe).
vec3 ambientDiffuse(vec3 n)
{
    vec3 sum = skyGradient(n, 1.0);
    for (int i = 0; i < 4; i++)
    {
        vec4 box = u_Softbox[i];
        sum += u_SoftboxColor[i].rgb * (box.w * box.w * max(dot(n, box.xyz), 0.0));
    }

    return sum;
}

// Fill and rim: diffuse only, in the key light's units.
vec3 secondaryLights(vec3 n)
{
    return toLinear(u_FillColor.rgb) * max(dot(n, -u_FillDirection), 0.0)
        + toLinear(u_RimColor.rgb) * max(dot(n, -u_RimDirection), 0.0);
}

// Split-sum environment term, analytic fit (no lookup texture).
vec3 environmentBrdf(vec3 f0, float roughness, float nDotV)
{
    const vec4 c0 = vec4(-1.0, -0.0275, -0.572, 0.022);
    const vec4 c1 = vec4(1.0, 0.0425, 1.04, -0.04);
    vec4 r = roughness * c0 + c1;
    float a004 = min(r.x * r.x, exp2(-9.28 * nDotV)) * r.x + r.y;
    vec2 ab = vec2(-1.04, 1.04) * a004 + r.zw;
    return f0 * ab.x + ab.y;
}

float ggx(float nDotH, float a)
{
    float a2 = a * a;
    float d = nDotH * nDotH * (a2 - 1.0) + 1.0;
    return a2 / (PI * d * d);
}

float smithVisibility(float nDotL, float nDotV, float roughness)
{
    float k = (roughness + 1.0) * (roughness + 1.0) / 8.0;
    float gl = nDotL / (nDotL * (1.0 - k) + k);
    float gv = nDotV / (nDotV * (1.0 - k) + k);
    return gl * gv / max(4.0 * nDotL * nDotV, 1e-4);
}

// Linear albedo in, linear radiance out; without the environment's reflection when a coat over it reflects instead.
vec3 shadeSurface(vec3 albedo, float metallic, float smoothness, vec3 n, vec3 worldPosition, bool reflects)
{
    vec3 v = normalize(u_CameraPosition - worldPosition);
    vec3 l = normalize(-u_LightDirection);
    vec3 h = normalize(l + v);
    float nDotL = max(dot(n, l), 0.0);
    float nDotV = max(dot(n, v), 1e-3);
    float nDotH = max(dot(n, h), 0.0);
    float vDotH = max(dot(v, h), 0.0);
    float roughness = clamp(1.0 - smoothness, 0.03, 1.0);
    vec3 f0 = mix(vec3(0.04), albedo, metallic);
    vec3 fresnel = f0 + (1.0 - f0) * pow5(1.0 - vDotH);
    vec3 specular = ggx(nDotH, roughness * roughness) * smithVisibility(nDotL, nDotV, roughness) * fresnel;
    vec3 diffuse = (1.0 - fresnel) * (1.0 - metallic) * albedo / PI;
    vec3 light = toLinear(u_LightColor.rgb) * PI;
    vec3 direct = (diffuse + specular) * light * nDotL;
    vec3 ambient = albedo * (1.0 - metallic) * (ambientDiffuse(n) + secondaryLights(n));
    vec3 reflected = reflects ? environment(reflect(-v, n), roughness) * environmentBrdf(f0, roughness, nDotV) : vec3(0.0);
    return direct + ambient + reflected;
}

vec3 shadeSurface(vec3 albedo, float metallic, float smoothness, vec3 n, vec3 worldPosition)
{
    return shadeSurface(albedo, metallic, smoothness, n, worldPosition, true);
}
