using System.Globalization;
using System.Text.RegularExpressions;
using Timberclimb.Content.Levels;
using Timberclimb.Engine.Logging;

namespace Timberclimb.Simulation;

/// <summary>
/// The levels <c>simulate --level</c> can pin, read from the content's own level files: by the number in the file
/// name, by the rest of the file name, or by the level's shown name, in any case. The rotation index comes from
/// the rotation itself, so a level file that failed its checks never shifts a number onto the wrong level.
/// </summary>
public static partial class RotationLevels
{
    private static readonly Lazy<IReadOnlyList<RotationLevel>> ALL = new(Read);

    /// <summary>What the report calls the tutorial, which is no level of the rotation.</summary>
    public const string TUTORIAL = "Tutorial";

    public static IReadOnlyList<RotationLevel> All => ALL.Value;

    /// <summary>The shown name of the level a career's level counter <paramref name="levelTotal"/> plays, as the game picks it.</summary>
    public static string NameOf(int levelTotal) => All.Count == 0 ? "(no level)" : All[(int)(((long)levelTotal % All.Count + All.Count) % All.Count)].Name;

    /// <summary>The level <paramref name="text"/> names, or null when it names none.</summary>
    public static RotationLevel? Find(string text)
    {
        string wanted = text.Trim();
        if (int.TryParse(wanted, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            return All.FirstOrDefault(level => level.Number == number);
        }

        return All.FirstOrDefault(level =>
            string.Equals(level.Key, wanted, StringComparison.OrdinalIgnoreCase) ||
            string.Equals(level.Name, wanted, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>"1 meadow_steps (Meadow Steps), 2 twin_groves (Twin Groves), …", for a line that lists them.</summary>
    public static string Listing() => string.Join(", ", All.Select(level => $"{level.Number} {level.Key} ({level.Name})"));

    [GeneratedRegex(@"^level(\d+)_(.+)\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex NumberedFile();

    private static List<RotationLevel> Read()
    {
        // The game reports a bad level file when it starts; here only the files that passed count.
        LevelCatalog catalog = LevelCatalog.LoadEmbedded(new EngineLog { Enabled = false });
        var levels = new List<RotationLevel>(catalog.Regular.Count);
        for (int i = 0; i < catalog.Regular.Count; i++)
        {
            LevelDefinition level = catalog.Regular[i];
            Match numbered = NumberedFile().Match(level.FileName);
            levels.Add(numbered.Success
                ? new RotationLevel(int.Parse(numbered.Groups[1].Value, CultureInfo.InvariantCulture), numbered.Groups[2].Value, level.Name, i)
                : new RotationLevel(i + 1, Path.GetFileNameWithoutExtension(level.FileName), level.Name, i));
        }

        return levels;
    }
}
