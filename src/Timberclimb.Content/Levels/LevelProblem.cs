namespace Timberclimb.Content.Levels;

/// <summary>What is wrong with a level file: which file, which field (a path such as "platforms[1].size"), and why.</summary>
public sealed record LevelProblem(string File, string Field, string Problem)
{
    /// <summary>The one line the log gets for a level that is left out.</summary>
    public string Message => $"Level file \"{File}\", field \"{Field}\": {Problem}. The level is left out of the rotation.";

    public override string ToString() => Message;
}
