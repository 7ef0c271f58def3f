#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;

uniform sampler2D texture0;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform vec3 cameraPosition;

out vec4 finalColor;

void main()
{
    vec4 color = texture(texture0, fragTexCoord) * fragColor;
    float distance = length(fragWorld - cameraPosition);
    float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(color.rgb, fogColor, fog * fog * (3.0 - 2.0 * fog)), color.a);
}
