#version 330
layout(location = 0) in vec3 vertexPosition;
layout(location = 8) in mat4 instanceModel;
layout(location = 13) in vec4 instanceEmission;

uniform mat4 lightViewProjection;

out vec3 fragLocal;
out float fragDissolve;

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    fragLocal = world.xyz - instanceModel[3].xyz;
    fragDissolve = instanceEmission.a;
    gl_Position = lightViewProjection * world;
}
