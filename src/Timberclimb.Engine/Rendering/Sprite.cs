namespace Timberclimb.Engine.Rendering;

/// <summary>
/// A 2D image for the UI by the name the content generates it under (a flag, a button background), with its
/// size in pixels so layouts can keep its proportions before the renderer has loaded it.
/// </summary>
public sealed class Sprite(string name, int width, int height)
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public override string ToString() => Name;
}
