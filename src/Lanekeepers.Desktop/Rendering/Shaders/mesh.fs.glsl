#version 330
in vec3 fragWorld;
in vec3 fragNormal;
in vec3 fragLocal;
in vec4 fragColor;
in vec4 fragEmission;
in vec4 fragOverlay;
in vec4 fragLight;

uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform vec3 cameraPosition;
uniform sampler2D shadowMap;
uniform vec2 shadowTexel;
uniform float shadowStrength;

out vec4 finalColor;

#include "noise.glsl"

// Leaves colours below the knee alone and rolls brighter ones off smoothly instead of clipping them.
vec3 shoulder(vec3 c)
{
    const float knee = 0.78;
    vec3 over = max(c - knee, 0.0);
    return min(c, vec3(knee)) + (1.0 - knee) * (1.0 - exp(-over / (1.0 - knee)));
}

float shadowTap(vec2 uv, float depth)
{
    return depth <= texture(shadowMap, uv).r ? 1.0 : 0.0;
}

// Percentage-closer filtering over a 3 × 3 block of texels, weighted bilinearly so the edge is soft and smooth.
float sunlight(float facing)
{
    vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
    {
        return 1.0;
    }

    float depth = p.z - mix(0.0035, 0.0012, facing);
    vec2 texelPosition = p.xy / shadowTexel - 0.5;
    vec2 f = fract(texelPosition);
    vec2 base = (floor(texelPosition) + 0.5) * shadowTexel;
    float sum = 0.0;
    for (int y = -1; y <= 2; y++)
    {
        for (int x = -1; x <= 2; x++)
        {
            float wx = x == -1 ? 1.0 - f.x : (x == 2 ? f.x : 1.0);
            float wy = y == -1 ? 1.0 - f.y : (y == 2 ? f.y : 1.0);
            sum += wx * wy * shadowTap(base + vec2(x, y) * shadowTexel, depth);
        }
    }

    return sum / 9.0;
}

void main()
{
    vec3 glow = vec3(0.0);
    float dissolve = fragEmission.a;
    if (dissolve > 0.001)
    {
        float n = dissolveNoise(fragLocal);
        float cut = dissolveCut(dissolve);
        if (n < cut)
        {
            discard;
        }

        float edge = 1.0 - smoothstep(0.0, 0.07, n - cut);
        glow = mix(vec3(1.0, 0.45, 0.1), vec3(1.0, 0.9, 0.6), edge * edge) * edge * 2.2;
    }

    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing)
    {
        n = -n;
    }

    vec3 toLight = -lightDirection;
    vec3 toCamera = normalize(cameraPosition - fragWorld);
    float facing = dot(n, toLight);
    float light = 0.0;
    if (facing > 0.0)
    {
        light = facing * mix(1.0, sunlight(facing), shadowStrength);
    }

    vec3 base = mix(fragColor.rgb, fragOverlay.rgb, fragOverlay.a);
    vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    vec3 halfway = normalize(toLight + toCamera);
    float specular = pow(max(dot(n, halfway), 0.0), 48.0) * 0.28 * light;
    float rim = pow(1.0 - max(dot(n, toCamera), 0.0), 3.0) * 0.22;
    vec3 color = base * (ambient + lightColor * light) + lightColor * specular + skyAmbient * rim * base + fragEmission.rgb + glow;

    color = shoulder(color);
    float distance = length(fragWorld - cameraPosition);
    float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    color = mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
    finalColor = vec4(color, fragColor.a);
}
