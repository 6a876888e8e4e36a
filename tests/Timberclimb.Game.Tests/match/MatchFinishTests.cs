/*
 * Finishes a match by direct call and follows what happens in the seconds after it: counters,
 * sound, haptic pulses, then the dialog. Both tests prepare the stored values and the level list
 * before the scene starts, because the match manager begins loading at once.
 */
using Tarnel.Constants;
using Timberclimb.Engine.Haptics;

namespace Timberclimb.Game.Tests.Match;

public sealed class MatchFinishTests
{
    [Theory]
    [InlineData(true, "LEVEL_WIN_1", HapticPreset.MediumImpact, 5, 2.5f)]
    [InlineData(false, "LEVEL_FAILED", HapticPreset.HeavyImpact, 3, 1.5f)]
    public void A_finished_match_advances_the_counters_and_plays_its_feedback_before_the_dialog_is_asked_for(
        bool success, string sound, HapticPreset pulse, int pulses, float dialogDelay)
    {
        using var match = new MatchFixture();
        Storage.TutorialCompleted.Value = true;
        Storage.LevelTotal.Value = 4;
        Storage.PlayerColorIndex.Value = 5;
        match.Constants.templates.levels = [match.AddSimpleLevel("L0")];
        match.StartAndLoad();
        match.Match.StartGame();
        // Drops pulses from loading and starting, so the count below belongs to the finish alone.
        match.World.Services.Haptics.Clear();

        match.Match.FinishGame(success);
        match.Host.StepFrame();
        Assert.Equal((5, 6), (Storage.LevelTotal.Value, Storage.PlayerColorIndex.Value));
        Assert.Equal(CharacterColor.BLUE, match.Match.CharacterColor_Player); // the next match's colour already
        // A win is heard within the first frame, while the failure sound comes later and is
        // checked once the dialog is up.
        Assert.Equal(success ? [sound] : [], match.Sound.PlayedClips);

        // Stops 0.1 s short of the delay, when the pulses must be complete but no dialog exists;
        // the later 0.15 s carries the match past it.
        match.Host.RunSeconds(dialogDelay - 0.1f);
        Assert.Null(match.World.FindFirst<LevelCompletedDialog>(includeInactive: true));
        HapticsSystem haptics = match.World.Services.Haptics;
        Assert.Equal(pulses, haptics.Count);
        Assert.Equal(pulse, haptics[0].Preset);
        match.Host.RunSeconds(0.15f);

        // The content's own dialog, made from its template.
        Assert.NotNull(match.World.FindFirst<LevelCompletedDialog>());
        Assert.Equal([sound], match.Sound.PlayedClips);
        Assert.True(match.Match.GameRunning); // characters still on their way keep moving
    }

    [Fact]
    public void Counters_at_their_largest_value_stay_there_after_a_match()
    {
        using var match = new MatchFixture();
        Storage.TutorialCompleted.Value = true;
        // One more would wrap to a negative number, so the counters have to stop at the limit.
        Storage.LevelTotal.Value = int.MaxValue;
        Storage.PlayerColorIndex.Value = int.MaxValue;
        match.Constants.templates.levels = [match.AddSimpleLevel("L0")];
        match.StartAndLoad();
        match.Match.StartGame();

        match.Match.FinishGame(true);
        match.Host.StepFrame();

        Assert.Equal((int.MaxValue, int.MaxValue), (Storage.LevelTotal.Value, Storage.PlayerColorIndex.Value));
    }
}
