#version 330
// Variants: FLAT lights each vertex (for shapes with flat faces, where that is exact); SMOOTH lights each vertex
// and blends across the face (for round shapes a few pixels across); DISSOLVE passes what the noise cut needs;
// MERGED takes vertices already in the world with their colours. The default lights each pixel.
layout(location = 0) in vec3 vertexPosition;
layout(location = 2) in vec3 vertexNormal;
#ifdef MERGED
layout(location = 3) in vec4 vertexColor;
layout(location = 5) in vec4 vertexEmission;
layout(location = 6) in vec3 vertexLocal;
#else
layout(location = 8) in mat4 instanceModel;
layout(location = 12) in vec4 instanceColor;
layout(location = 13) in vec4 instanceEmission;
layout(location = 14) in vec4 instanceOverlay;
#endif

uniform mat4 viewProjection;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec2 fogRange;
uniform vec3 cameraPosition;

flat out vec4 fragColor;
#if defined(FLAT)
flat out vec3 fragLit;
#elif defined(SMOOTH)
out vec3 fragLit;
#else
out vec3 fragWorld;
out vec3 fragNormal;
flat out vec3 fragEmission;
#endif
#ifdef DISSOLVE
out vec3 fragLocal;
flat out float fragDissolve;
#endif
#ifdef MERGED
out float fragFog;
#endif

void main()
{
#ifdef MERGED
    // Merged shapes are small, so their fog is worked out at the corners.
    float fog = clamp((length(cameraPosition - vertexPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    fragFog = fog * fog * (3.0 - 2.0 * fog);
    fragWorld = vertexPosition;
    fragColor = vertexColor;
    fragNormal = vertexNormal;
    fragEmission = vertexEmission.rgb;
#ifdef DISSOLVE
    fragLocal = vertexLocal;
    fragDissolve = vertexEmission.a;
#endif
    gl_Position = viewProjection * vec4(vertexPosition, 1.0);
#else
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    mat3 linear = mat3(instanceModel);
    vec3 inverseScaleSquared = vec3(1.0 / dot(linear[0], linear[0]), 1.0 / dot(linear[1], linear[1]), 1.0 / dot(linear[2], linear[2]));
    vec3 normal = normalize(linear * (vertexNormal * inverseScaleSquared));
    vec3 base = mix(instanceColor.rgb, instanceOverlay.rgb, instanceOverlay.a);
    fragColor = vec4(base, instanceColor.a);
#if defined(FLAT)
    float facing = max(dot(normal, -lightDirection), 0.0);
    vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
    fragLit = base * (ambient + lightColor * facing) + instanceEmission.rgb;
#elif defined(SMOOTH)
    // The per-pixel light's terms, worked out at the corners; the shine is broader, so that a few corners still catch it.
    vec3 v = normalize(cameraPosition - world.xyz);
    vec3 toLight = -lightDirection;
    float facing = max(dot(normal, toLight), 0.0);
    vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
    float specular = pow(max(dot(normal, normalize(toLight + v)), 0.0), 8.0);
    float rim = 1.0 - max(dot(normal, v), 0.0);
    rim = rim * rim * rim;
    fragLit = base * (ambient + lightColor * facing + skyAmbient * rim * 0.25)
        + lightColor * (specular * 0.3 * facing) + instanceEmission.rgb;
#else
    fragWorld = world.xyz;
    fragNormal = normal;
    fragEmission = instanceEmission.rgb;
#endif
#ifdef DISSOLVE
    fragLocal = world.xyz - instanceModel[3].xyz;
    fragDissolve = instanceEmission.a;
#endif
    gl_Position = viewProjection * world;
#endif
}
