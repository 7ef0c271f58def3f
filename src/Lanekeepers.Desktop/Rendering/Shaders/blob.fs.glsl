#version 330
// A soft shadow: the offset is measured from the shadow's spine in units of its radius.
in vec2 fragOffset;
in float fragStrength;

out vec4 finalColor;

void main()
{
    float d = length(fragOffset);
    float shade = (1.0 - smoothstep(0.25, 1.0, d)) * fragStrength;
    finalColor = vec4(vec3(1.0 - shade), 1.0);
}
