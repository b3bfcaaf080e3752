namespace Brindlefen.Platform;

/// <summary>A shader by name ("Brindlefen/Gray"); its fragment source is the asset of that path when there is one.</summary>
public sealed class Shader
{
    internal Shader(string iName, string? iFragmentSource)
    {
        Name = iName;
        FragmentSource = iFragmentSource;
    }

    public string Name { get; }

    /// <summary>GLSL fragment source from the assets, or none when they lack it: images drawn with it then draw plainly.</summary>
    public string? FragmentSource { get; }

    public override string ToString() => Name;
}
