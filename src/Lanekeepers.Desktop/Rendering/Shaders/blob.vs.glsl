#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 viewProjection;

out vec2 fragOffset;
out float fragStrength;

void main()
{
    fragOffset = vertexTexCoord;
    fragStrength = vertexColor.a;
    gl_Position = viewProjection * vec4(vertexPosition, 1.0);
}
