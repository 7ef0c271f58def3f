#version 330
in vec3 vertexPosition;
in vec4 vertexColor;

out vec4 fragColor;

// Corners come in clip space on the far plane, so only pixels nothing was drawn on get the sky.
void main()
{
    fragColor = vertexColor;
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
