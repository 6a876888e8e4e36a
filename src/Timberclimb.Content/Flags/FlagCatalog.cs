/*
 * Turns a fixed table of flag designs into sprites whose names encode country, layout and colours,
 * which FlagDesign.TryParse can read back into a design.
 */
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Content.Flags;

/// <summary>The flags opponents wear over their heads: twelve invented countries, none of them a real flag.</summary>
public static class FlagCatalog
{
    /// <summary>
    /// Each entry must survive the trip through its sprite name: two or three colours of exactly
    /// six hex digits, and no colon in the country, or TryParse returns false.
    /// </summary>
    public static readonly IReadOnlyList<FlagDesign> DESIGNS =
    [
        new("Valdoria", FlagLayout.Vertical, ["0B6E4F", "F4F1DE", "E07A5F"]),
        new("Kestrova", FlagLayout.Horizontal, ["F2CC8F", "3D405B", "81B29A"]),
        new("Ombria", FlagLayout.Horizontal, ["6D597A", "E56B6F"]),
        new("Tesmark", FlagLayout.Cross, ["2B59C3", "F4D35E"]),
        new("Lunaris", FlagLayout.Diagonal, ["1D3557", "A8DADC"]),
        new("Brevonne", FlagLayout.Vertical, ["5E548E", "F4A261"]),
        new("Aralund", FlagLayout.Horizontal, ["FFFFFF", "2A9D8F", "264653"]),
        new("Sorvania", FlagLayout.Cross, ["D62828", "FCBF49"]),
        new("Quellin", FlagLayout.Diagonal, ["F77F00", "003049"]),
        new("Marvosa", FlagLayout.Vertical, ["E9C46A", "2A9D8F", "E76F51"]),
        new("Zentria", FlagLayout.Horizontal, ["8338EC", "FFFFFF"]),
        new("Pellucia", FlagLayout.Cross, ["06D6A0", "073B4C"]),
    ];

    /// <summary>
    /// Builds new sprites on each call, in table order, so the sprite at index i shares its index
    /// with its design.
    /// </summary>
    public static Sprite[] CreateSprites()
    {
        var sprites = new Sprite[DESIGNS.Count];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = new Sprite(DESIGNS[i].SpriteName, FlagDesign.WIDTH, FlagDesign.HEIGHT);
        }

        return sprites;
    }
}
