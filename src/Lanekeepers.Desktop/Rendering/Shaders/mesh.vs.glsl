#version 330
// Variants: FLAT lights each vertex (for shapes with flat faces, where that is exact); DISSOLVE passes what the
// noise cut needs. The default lights each pixel.
layout(location = 0) in vec3 vertexPosition;
layout(location = 2) in vec3 vertexNormal;
layout(location = 8) in mat4 instanceModel;
layout(location = 12) in vec4 instanceColor;
layout(location = 13) in vec4 instanceEmission;
layout(location = 14) in vec4 instanceOverlay;

uniform mat4 viewProjection;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;

out vec3 fragWorld;
flat out vec4 fragColor;
#ifdef FLAT
flat out vec3 fragLit;
#else
out vec3 fragNormal;
flat out vec3 fragEmission;
#endif
#ifdef DISSOLVE
out vec3 fragLocal;
flat out float fragDissolve;
#endif

void main()
{
#ifdef PROBE_MIN
    vec4 w = instanceModel * vec4(vertexPosition, 1.0);
    fragWorld = w.xyz; fragColor = instanceColor;
#ifdef FLAT
    fragLit = instanceColor.rgb;
#else
    fragNormal = vertexNormal; fragEmission = vec3(0.0);
#endif
    gl_Position = viewProjection * w;
    return;
#endif
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    mat3 linear = mat3(instanceModel);
    vec3 inverseScaleSquared = vec3(1.0 / dot(linear[0], linear[0]), 1.0 / dot(linear[1], linear[1]), 1.0 / dot(linear[2], linear[2]));
    vec3 normal = normalize(linear * (vertexNormal * inverseScaleSquared));
    vec3 base = mix(instanceColor.rgb, instanceOverlay.rgb, instanceOverlay.a);
    fragWorld = world.xyz;
    fragColor = vec4(base, instanceColor.a);
#ifdef FLAT
    float facing = max(dot(normal, -lightDirection), 0.0);
    vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
    fragLit = base * (ambient + lightColor * facing) + instanceEmission.rgb;
#else
    fragNormal = normal;
    fragEmission = instanceEmission.rgb;
#endif
#ifdef DISSOLVE
    fragLocal = world.xyz - instanceModel[3].xyz;
    fragDissolve = instanceEmission.a;
#endif
    gl_Position = viewProjection * world;
}
