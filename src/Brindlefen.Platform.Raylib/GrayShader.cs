namespace Brindlefen.Platform.Raylib;

/// <summary>The grey material's fragment shader, used when the assets bring no source of their own for "Brindlefen/Gray".</summary>
internal static class GrayShader
{
    public const string Name = "Brindlefen/Gray";

    public const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(grey, grey, grey, texel.a);
        }
        """;
}
