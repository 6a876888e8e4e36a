namespace Timberclimb.Engine.Scene;

/// <summary>
/// The 32 physics layers by name. Layer 0 is "Default"; the content names the others (a tree layer and a wood
/// layer per colour, "CharacterStunTrigger", …). Masks are bit sets over layer numbers.
/// </summary>
public sealed class LayerTable
{
    public const int COUNT = 32;
    public const string DEFAULT = "Default";

    private readonly string?[] names = new string?[COUNT];

    public LayerTable() => names[0] = DEFAULT;

    public void Define(int layer, string name)
    {
        if (layer is < 0 or >= COUNT)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }

        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer name \"{name}\" is already layer {existing}.", nameof(name));
        }

        names[layer] = name;
    }

    /// <summary>The number of the named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < COUNT; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < COUNT ? names[layer] ?? string.Empty : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }
}
