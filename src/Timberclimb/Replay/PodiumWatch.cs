namespace Timberclimb.Replay;

/// <summary>
/// The podium of the last match that ended, kept after the next level replaces it: a run that goes on to the next
/// match still ends with the podium it played for.
/// </summary>
public sealed class PodiumWatch
{
    /// <summary>The colours on the podium, first place first, and the player's place; empty before any match ended.</summary>
    public string Last { get; private set; } = "";

    /// <summary>Looks at the match once a frame.</summary>
    public void Look()
    {
        if (GMgr.Instance is { CurrentLevel.FinishPlatform: { GameCompleted: true } finish } match)
        {
            string podium = string.Join(" ", finish.Podium.Select(c => c.Color.ToString()));
            Last = $"{podium}, player's place {match.PodiumPosition}";
        }
    }
}
