#version 330
in vec3 fragLocal;
in float fragDissolve;

out vec4 finalColor;

#include "noise.glsl"

void main()
{
    if (fragDissolve > 0.001 && dissolveNoise(fragLocal) < dissolveCut(fragDissolve))
    {
        discard;
    }

    finalColor = vec4(1.0);
}
