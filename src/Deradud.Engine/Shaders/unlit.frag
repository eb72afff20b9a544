#version 330
// Unlit: texture times colour, written as it is (alpha included).
in vec2 vUv0;

uniform sampler2D _MainTex;
uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);

out vec4 fragColor;

void main()
{
    fragColor = texture(_MainTex, vUv0) * _Color;
}
