#version 330
// The stamp's depth view: each pixel keeps the depth of the nearest surface of the car, encoded into 24 bits of colour.
out vec4 fragColor;

void main()
{
    float depth = clamp(gl_FragCoord.z, 0.0, 1.0);
    vec3 encoded = fract(depth * vec3(1.0, 255.0, 65025.0));
    encoded -= encoded.yzz * vec3(1.0 / 255.0, 1.0 / 255.0, 0.0);
    fragColor = vec4(encoded, 1.0);
}
