#version 330
layout(location = 0) in vec3 vertexPosition;
layout(location = 2) in vec3 vertexNormal;
layout(location = 8) in mat4 instanceModel;
layout(location = 12) in vec4 instanceColor;
layout(location = 13) in vec4 instanceEmission;
layout(location = 14) in vec4 instanceOverlay;

uniform mat4 viewProjection;
uniform mat4 lightViewProjection;

out vec3 fragWorld;
out vec3 fragNormal;
out vec3 fragLocal;
out vec4 fragColor;
out vec4 fragEmission;
out vec4 fragOverlay;
out vec4 fragLight;

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    mat3 linear = mat3(instanceModel);
    vec3 inverseScaleSquared = vec3(1.0 / dot(linear[0], linear[0]), 1.0 / dot(linear[1], linear[1]), 1.0 / dot(linear[2], linear[2]));
    fragNormal = linear * (vertexNormal * inverseScaleSquared);
    fragWorld = world.xyz;
    fragLocal = world.xyz - instanceModel[3].xyz;
    fragColor = instanceColor;
    fragEmission = instanceEmission;
    fragOverlay = instanceOverlay;
    fragLight = lightViewProjection * world;
    gl_Position = viewProjection * world;
}
