using System.Numerics;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Match;

/// <summary>
/// The one rule of a stuck opponent, as simulate counts it and the whole-match tests fail on it: still racing and
/// never 0.01 from where it stood for ten seconds of racing. Opponents of a loaded level are moved by hand, a frame
/// of 1/60 s at a time.
/// </summary>
public sealed class StuckOpponentWatchTests
{
    private const float FRAME = 1f / 60f;

    [Theory]
    // Standing still for ten seconds is stuck; a moment less is not yet.
    [InlineData(0f, 0f, 10.1f, false, 1)]
    [InlineData(0f, 0f, 9.9f, false, 0)]
    // Creeping 0.005 a second passes 0.01 every two seconds: slow, but on its way.
    [InlineData(0.005f, 0f, 30f, false, 0)]
    // Trembling on the spot, never 0.01 from where it stood, is stuck all the same.
    [InlineData(0f, 0.004f, 10.1f, false, 1)]
    // Counted once a race, however long it stands.
    [InlineData(0f, 0f, 35f, false, 1)]
    // Done with the race: standing on the podium is no fault.
    [InlineData(0f, 0f, 30f, true, 0)]
    public void An_opponent_is_stuck_only_when_it_stays_within_0_01_for_ten_seconds_of_racing_while_still_racing(
        float creepPerSecond, float tremble, float seconds, bool finished, int expected)
    {
        using var fixture = new MatchFixture();
        Storage.TutorialCompleted.Value = true;
        fixture.Constants.templates.levels = [fixture.AddSimpleLevel("L0")];
        fixture.StartAndLoad();
        Character opponent = fixture.Enemies[0].character;
        opponent.IsFinished = finished;
        Vector3 from = opponent.Transform.Position;
        var watch = new StuckOpponentWatch();
        // The player stands still as well, and is never an opponent.
        watch.Begin([fixture.Player, opponent]);

        int frames = (int)MathF.Round(seconds / FRAME);
        for (int frame = 1; frame <= frames; frame++)
        {
            float side = frame % 2 == 0 ? tremble : -tremble;
            opponent.Transform.Position = from + new Vector3((creepPerSecond * frame * FRAME) + side, 0f, 0f);
            watch.Step(FRAME);
        }

        Assert.Equal(expected, watch.StuckCount);
        Assert.Equal(expected > 0, watch.FirstStuck?.StartsWith(opponent.Name, StringComparison.Ordinal) ?? false);
    }
}
