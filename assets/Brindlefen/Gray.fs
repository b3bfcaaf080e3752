#version 330

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    // Rec. 709 luma weights: grey of the same brightness as the colour.
    float luma = dot(texel.rgb, vec3(0.2126, 0.7152, 0.0722));
    finalColor = vec4(vec3(luma), texel.a);
}
