namespace Timberclimb.Content.Levels;

/// <summary>A level file read and checked: the level when it passed every check, otherwise the first problem found.</summary>
public sealed record LevelFileResult(LevelDefinition? Level, LevelProblem? Problem)
{
    public bool IsValid => Level != null;
}
