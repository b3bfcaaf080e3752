namespace Brindlefen.Platform;

/// <summary>How an image is drawn: through a shader.</summary>
public sealed class Material(Shader iShader)
{
    public Shader Shader { get; } = iShader;

    public override string ToString() => Shader.Name;
}
