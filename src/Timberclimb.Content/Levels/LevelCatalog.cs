using Timberclimb.Engine.Logging;

namespace Timberclimb.Content.Levels;

/// <summary>
/// The levels the game plays, read from their files: the regular levels in file-name order, the tutorial and the
/// test level. A bad file is reported with one error line and left out; the game starts with the files that pass.
/// </summary>
public sealed class LevelCatalog
{
    private LevelCatalog(IReadOnlyList<LevelDefinition> regular, LevelDefinition? tutorial, LevelDefinition? test)
    {
        Regular = regular;
        Tutorial = tutorial;
        Test = test;
    }

    /// <summary>The rotation, in the order of their file names.</summary>
    public IReadOnlyList<LevelDefinition> Regular { get; }

    public LevelDefinition? Tutorial { get; }

    public LevelDefinition? Test { get; }

    /// <summary>The content's own level files.</summary>
    public static LevelCatalog LoadEmbedded(EngineLog log) => Load(LevelFiles.ReadEmbedded(), log);

    public static LevelCatalog Load(IEnumerable<LevelFile> files, EngineLog log)
    {
        var regular = new List<LevelDefinition>();
        LevelDefinition? tutorial = null;
        LevelDefinition? test = null;
        var ordered = new List<LevelFile>(files);
        ordered.Sort(static (a, b) => string.CompareOrdinal(a.FileName, b.FileName));
        foreach (LevelFile file in ordered)
        {
            LevelFileResult result = LevelFileReader.Read(file.FileName, file.Json);
            if (result.Level is not { } level)
            {
                log.Error(result.Problem!.Message);
                continue;
            }

            switch (level.Role)
            {
                case LevelRole.Tutorial when tutorial != null:
                case LevelRole.Test when test != null:
                    log.Error(new LevelProblem(file.FileName, "role", $"is \"{level.Role.ToString().ToLowerInvariant()}\" like an earlier file's; the game has one of each").Message);
                    break;
                case LevelRole.Tutorial:
                    tutorial = level;
                    break;
                case LevelRole.Test:
                    test = level;
                    break;
                default:
                    regular.Add(level);
                    break;
            }
        }

        if (regular.Count == 0)
        {
            log.Error("No regular level file passed its checks: the game has no level to play.");
        }

        return new LevelCatalog(regular, tutorial, test);
    }
}
