#version 330
flat in vec4 fragColor;
#if defined(FLAT)
flat in vec3 fragLit;
#elif defined(SMOOTH)
in vec3 fragLit;
#else
in vec3 fragWorld;
in vec3 fragNormal;
flat in vec3 fragEmission;
#endif
#ifdef DISSOLVE
in vec3 fragLocal;
flat in float fragDissolve;
#endif
#ifdef MERGED
in float fragFog;
#endif

uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform vec3 cameraPosition;

out vec4 finalColor;

#include "noise.glsl"

// Leaves colours below the knee alone and rolls brighter ones off smoothly instead of clipping them.
vec3 shoulder(vec3 c)
{
    const float knee = 0.8;
    vec3 over = max(c - knee, 0.0);
    return min(c, vec3(knee)) + over / (1.0 + over / (1.0 - knee));
}

void main()
{
#if defined(FLAT) || defined(SMOOTH)
    vec3 color = fragLit;

    // Fog by depth along the view, which the window already has at hand (1 / w), rather than by distance.
    float distance = 1.0 / gl_FragCoord.w;
#else
    vec3 toCamera = cameraPosition - fragWorld;
    float distance = length(toCamera);
    vec3 n = normalize(fragNormal);
    vec3 v = toCamera / distance;
    vec3 toLight = -lightDirection;
    float facing = max(dot(n, toLight), 0.0);
    vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    float specular = max(dot(n, normalize(toLight + v)), 0.0);
    specular *= specular;
    specular *= specular;
    specular *= specular;
    specular *= specular;
    specular *= specular;
    float rim = 1.0 - max(dot(n, v), 0.0);
    rim = rim * rim * rim;
    vec3 color = fragColor.rgb * (ambient + lightColor * facing + skyAmbient * rim * 0.25)
        + lightColor * (specular * 0.3 * facing) + fragEmission;
#endif
#ifdef DISSOLVE
    float noise = dissolveNoise(fragLocal);
    float cut = dissolveCut(fragDissolve);
    if (noise < cut)
    {
        discard;
    }

    float edge = 1.0 - smoothstep(0.0, 0.1, noise - cut);
    color += mix(vec3(1.0, 0.45, 0.1), vec3(1.0, 0.9, 0.6), edge * edge) * edge * (fragDissolve > 0.001 ? 2.2 : 0.0);
#endif
    color = shoulder(color);
#ifdef MERGED
    float fog = fragFog;
#else
    float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    fog = fog * fog * (3.0 - 2.0 * fog);
#endif
    finalColor = vec4(mix(color, fogColor, fog), fragColor.a);
}
