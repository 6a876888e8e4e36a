using System.Globalization;

namespace Timberclimb.Replay;

/// <summary>The first place where a replay went another way than its recording: after which frame, and what differed.</summary>
public sealed record ReplayDivergence(int Frame, double GameTime, string What)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"the replay diverged after frame {Frame} ({GameTime:0.00} s of game time): {What}");
}
