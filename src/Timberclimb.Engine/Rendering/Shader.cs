namespace Timberclimb.Engine.Rendering;

/// <summary>A shading program by name; the renderer picks its own implementation for it.</summary>
public sealed class Shader(string name)
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}
