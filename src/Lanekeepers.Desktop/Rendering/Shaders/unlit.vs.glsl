#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 viewProjection;

out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragWorld;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragWorld = vertexPosition;
    gl_Position = viewProjection * vec4(vertexPosition, 1.0);
}
