using Timberclimb.Engine.Input;
using Timberclimb.Replay;

namespace Timberclimb.Game.Tests.Replay;

/// <summary>
/// A match recorded in the window, played again headless. The recording, <c>Fixtures/first-match.tcr</c>, is a real
/// run under Xvfb: <c>timberclimb --autoplay --seed 11 --window 960x540 --record first-match.tcr --quit-after 86</c>
/// on a store past the tutorial (<c>simulate --matches 1 --seed 3</c>), with xdotool moving the pointer, dragging the
/// on-screen stick, typing keys into the window, turning the wheel and pausing the race with Escape while it ran.
/// A change of the game's rules makes it diverge, which is the replay doing its work: <c>Fixtures/record-first-match.sh</c>
/// records it anew.
/// </summary>
public sealed class ReplayFixtureTests
{
    public static readonly string FIXTURE = Path.Combine(AppContext.BaseDirectory, "replay", "Fixtures", "first-match.tcr");

    [Fact]
    public void The_recorded_match_replays_to_its_podium_and_coins_with_no_divergence()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = ReplayCommand.Run(FIXTURE, output, error);

        Assert.True(code == CommandLine.EXIT_OK, output.ToString() + error);
        Assert.DoesNotContain("diverged", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("4340 of 4340 frames", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("84 of 84 checks of the state of play matched;", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("last podium \"BROWN ORANGE BLUE, player's place 1\"; 2573 coins stored; 0 exceptions", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_recording_holds_the_real_input_it_was_played_with()
    {
        ReplayTape tape = ReplayReader.Read(FIXTURE);

        Assert.False(tape.Cut);
        Assert.NotNull(tape.Final);
        Assert.Contains(tape.Frames, f => f.Input.KeysDown[(int)Key.Escape]);
        Assert.Contains(tape.Frames, f => f.Input.KeysHeld[(int)Key.W]);
        Assert.Contains(tape.Frames, f => f.Input.ButtonsHeld[0]);
        Assert.Contains(tape.Frames, f => f.Input.MouseWheel != 0f);
        Assert.True(tape.Frames.Select(f => f.Input.MousePosition).Distinct().Count() > 3, "the pointer hardly moved");
        Assert.Equal(960, tape.Frames[0].Screen?.Width);
        Assert.True(tape.Frames.Sum(f => f.Delta) > 80f);
    }
}
