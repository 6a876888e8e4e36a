using System.Numerics;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Engine.Rendering;

/// <summary>
/// How a surface looks: named colour properties ("_BaseColor" is the main one), a texture with its offset
/// ("_BaseMap"), and whether it is see-through. Renderers share materials, so a change shows on every user.
/// </summary>
public sealed class Material
{
    public const string BASE_COLOR = "_BaseColor";
    public const string BASE_MAP = "_BaseMap";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> textureOffsets = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        colors[BASE_COLOR] = color;
    }

    /// <summary>A copy with its own properties, for objects that animate their look on their own.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Transparent = source.Transparent;
        Texture = source.Texture;
        foreach (KeyValuePair<string, Color> pair in source.colors)
        {
            colors[pair.Key] = pair.Value;
        }

        foreach (KeyValuePair<string, Vector2> pair in source.textureOffsets)
        {
            textureOffsets[pair.Key] = pair.Value;
        }
    }

    public string Name { get; set; }

    /// <summary>Drawn after the solid objects, blended with what lies behind.</summary>
    public bool Transparent { get; set; }

    /// <summary>The name of the texture the content generates for this material, if any.</summary>
    public string? Texture { get; set; }

    /// <summary>Raised when a property changes, so a renderer can refresh cached draw data.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(BASE_COLOR);
        set => SetColor(BASE_COLOR, value);
    }

    public bool HasProperty(string name) => colors.ContainsKey(name) || textureOffsets.ContainsKey(name);

    public Color GetColor(string name) => colors.TryGetValue(name, out Color c) ? c : Color.White;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    public Vector2 GetTextureOffset(string name) => textureOffsets.TryGetValue(name, out Vector2 o) ? o : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 value)
    {
        textureOffsets[name] = value;
        Version++;
    }

    public override string ToString() => Name;
}
