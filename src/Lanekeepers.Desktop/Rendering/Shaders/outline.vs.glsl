#version 330
layout(location = 0) in vec3 vertexPosition;
layout(location = 4) in vec3 vertexOutlineNormal;
layout(location = 8) in mat4 instanceModel;
layout(location = 12) in vec4 instanceColor;
layout(location = 15) in vec4 instanceExtra;

uniform mat4 viewProjection;

out vec4 fragColor;

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    mat3 linear = mat3(instanceModel);
    vec3 inverseScaleSquared = vec3(1.0 / dot(linear[0], linear[0]), 1.0 / dot(linear[1], linear[1]), 1.0 / dot(linear[2], linear[2]));
    vec3 outward = linear * (vertexOutlineNormal * inverseScaleSquared);
    float stretch = length(vertexOutlineNormal);
    world.xyz += normalize(outward) * stretch * instanceExtra.x;
    fragColor = instanceColor;
    gl_Position = viewProjection * world;
}
