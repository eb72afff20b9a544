#version 330
// Full-viewport quad for copying a kept picture back to the window, pixel for pixel.
layout(location = 0) in vec3 vertexPosition;

void main()
{
    gl_Position = vec4(vertexPosition.xy * 2.0 - 1.0, 0.0, 1.0);
}
