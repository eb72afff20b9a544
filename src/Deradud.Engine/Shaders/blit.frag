#version 330
// Each window pixel takes the kept picture's texel at the same place: no filtering, no blending.
uniform sampler2D u_Picture;

out vec4 fragColor;

void main()
{
    fragColor = texelFetch(u_Picture, ivec2(gl_FragCoord.xy), 0);
}
