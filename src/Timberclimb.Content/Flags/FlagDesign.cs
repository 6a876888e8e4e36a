using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Content.Flags;

/// <summary>
/// The flag of an invented country, written into its sprite's name ("Flags/Valdoria:vertical:0B6E4F-F4F1DE-E07A5F")
/// so that whoever draws the sprite needs nothing but the name.
/// </summary>
public sealed record FlagDesign(string Country, FlagLayout Layout, IReadOnlyList<string> Colors)
{
    public const string FOLDER = "Flags/";

    public const int WIDTH = 96;

    public const int HEIGHT = 64;

    public string SpriteName =>
        FOLDER + Country + ":" + Layout.ToString().ToLowerInvariant() + ":" + string.Join("-", Colors);

    public Color ColorAt(int index) => Color.FromHex(Colors[index]);

    /// <summary>Reads a design back from a sprite name; false for a name that is not a flag's.</summary>
    public static bool TryParse(string spriteName, [NotNullWhen(true)] out FlagDesign? design)
    {
        design = null;
        if (!spriteName.StartsWith(FOLDER, StringComparison.Ordinal))
        {
            return false;
        }

        string[] parts = spriteName[FOLDER.Length..].Split(':');
        if (parts.Length != 3 || parts[0].Length == 0 || !Enum.TryParse(parts[1], ignoreCase: true, out FlagLayout layout))
        {
            return false;
        }

        string[] colors = parts[2].Split('-');
        if (colors.Length is < 2 or > 3)
        {
            return false;
        }

        foreach (string color in colors)
        {
            if (color.Length != 6 || !int.TryParse(color, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            {
                return false;
            }
        }

        design = new FlagDesign(parts[0], layout, colors);
        return true;
    }
}
