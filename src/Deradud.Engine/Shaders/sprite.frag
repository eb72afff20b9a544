#version 330
// Sprite: texture times tint, blended by alpha.
in vec2 vUv0;

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);

out vec4 fragColor;

void main()
{
    vec4 color = texture(_MainTex, vUv0) * _Color;
    if (color.a <= 0.0)
    {
        discard;
    }

    fragColor = color;
}
