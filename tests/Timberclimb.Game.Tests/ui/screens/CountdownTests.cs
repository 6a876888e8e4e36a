/*
 * Checks how the HUD starts a match, either through the countdown after PLAY or at once for the
 * tutorial. Each test works on a fresh HudFixture, presses through f.Hud and steps f.Host, then
 * compares label, sounds, haptics, camera offset and panels. Times are measured against Clock.Time
 * at the press, with AssertAt allowing for the frames by which chained waits fall behind.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Haptics;

namespace Timberclimb.Game.Tests.Ui.Screens;

public sealed class CountdownTests
{
    /// <summary>Each wait ends on the first frame at or after its end, so every step may come up to a frame later than the one before.</summary>
    private const float LATE_PER_STEP = HudFixture.FRAME + 1e-4f;

    [Fact]
    public void Play_shows_3_2_1_and_GO_at_0_07_14_and_21_s_with_their_sounds_and_pulses_and_starts_the_match_at_26_s()
    {
        using var f = new HudFixture();
        float pressed = Clock.Time;
        var shown = new List<(float Time, string Text)>();
        var heard = new List<float>();

        f.Hud.PlayClicked();
        // The 3 is recorded before any frame has run, because PlayClicked sets the text during the
        // call.
        shown.Add((Clock.Time, f.Countdown.Text));
        float? started = null;
        // 400 frames are 4 s, enough for a start at 2.6 s, and they end the loop if the match
        // never starts.
        for (int frame = 0; frame < 400 && started == null; frame++)
        {
            f.Host.StepFrame();
            // Notes the time of each sound that has come in since the last frame, keeping heard in
            // step with Played.
            while (heard.Count < f.Sound.Played.Count)
            {
                heard.Add(Clock.Time);
            }

            // Only a change of text is recorded, so shown holds one entry per number.
            if (f.Countdown.Text != shown[^1].Text)
            {
                shown.Add((Clock.Time, f.Countdown.Text));
            }

            if (f.Match.GameRunning)
            {
                started = Clock.Time;
            }
        }

        (string Text, float At, float Pitch, HapticPreset Pulse)[] expected =
        [
            ("3", 0f, 1.3f, HapticPreset.MediumImpact),
            ("2", 0.7f, 1.3f, HapticPreset.MediumImpact),
            ("1", 1.4f, 1.3f, HapticPreset.MediumImpact),
            ("GO!", 2.1f, 2f, HapticPreset.HeavyImpact),
        ];
        Assert.Equal(expected.Length, shown.Count);
        Assert.Equal(expected.Length, f.Sound.Played.Count);
        Assert.Equal(expected.Length, f.Haptics.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Text, shown[i].Text);
            AssertAt(pressed + expected[i].At, shown[i].Time, i);
            AssertAt(pressed + expected[i].At, f.Haptics[i].GameTime, i);
            Assert.Equal(expected[i].Pulse, f.Haptics[i].Preset);
            // Sounds play late in the frame after the one they were asked in at the latest.
            AssertAt(pressed + expected[i].At, heard[i], i + 1);
            Assert.Equal("GAME_COUNTDOWN", f.Sound.Played[i].Clip);
            Assert.Equal(expected[i].Pitch, f.Sound.Played[i].Pitch);
            Assert.Equal(0.5f, f.Sound.Played[i].Volume);
        }

        Assert.NotNull(started);
        // Four waits come before the start, so it may be up to 4 * 0.0101 = 0.0404 s late.
        AssertAt(pressed + 2.6f, started.Value, expected.Length);
        Assert.Equal(HudFixture.RACE_OFFSET, f.Follow.offset);
        Assert.False(f.Menu.ActiveSelf);
        Assert.True(f.Game.ActiveSelf);
        // Gives the GO! 0.2 s to shrink away after the match has started.
        f.Host.StepFrames(20);
        Assert.Equal(Vector3.Zero, f.Countdown.Transform.LocalScale);
    }

    [Fact]
    public void Each_number_pops_from_nothing_to_full_size_in_03_s()
    {
        using var f = new HudFixture();

        f.Hud.PlayClicked();
        Assert.Equal(Vector3.Zero, f.Countdown.Transform.LocalScale);
        // Half of the 0.3 s pop: the label must be under way, neither at zero nor at full size.
        f.Host.StepFrames(15);
        Assert.InRange(f.Countdown.Transform.LocalScale.X, 0.5f, 0.99f);
        f.Host.StepFrames(15);

        Assert.Equal(Vector3.One, f.Countdown.Transform.LocalScale);
    }

    [Fact]
    public void The_tutorial_starts_the_match_at_once_without_countdown_sound_or_vibration()
    {
        using var f = new HudFixture();
        f.Hud.OnLevelLoaded();

        f.Hud.StartGameForTutorial();
        Assert.True(f.Match.GameRunning);
        // 3 s outlast the 2.6 s of a countdown, so one started by mistake would leave a text,
        // sound or pulse.
        f.Host.StepFrames(300);

        Assert.False(f.Menu.ActiveSelf);
        Assert.True(f.Game.ActiveSelf);
        Assert.Equal(HudFixture.RACE_OFFSET, f.Follow.offset);
        Assert.Equal(string.Empty, f.Countdown.Text);
        Assert.Equal(Vector3.Zero, f.Countdown.Transform.LocalScale);
        Assert.Empty(f.Sound.Played);
        Assert.Equal(0, f.Haptics.TotalCount);
    }

    /// <summary>
    /// Allows hardly any earliness and one late frame per earlier step: with 3 steps the value may
    /// come up to 0.0303 s late, with 0 not at all.
    /// </summary>
    private static void AssertAt(float expected, float actual, int stepsBefore) =>
        Assert.InRange(actual, expected - 1e-4f, expected + (stepsBefore * LATE_PER_STEP));
}
