/*
 * Tests which sound requests the AudioManager accepts and when they reach the backend. A test
 * requests kinds through Play, steps the host so that the frame's late step can start them, then
 * reads the recorded voices. FRAME mode drops a repeat within one frame, while SINGLE mode refuses
 * a kind until its clip length has passed. Each test uses a fresh AudioFixture, so the marks of
 * earlier requests do not carry over.
 */
namespace Timberclimb.Game.Tests.Core.Audio;

public sealed class AudioManagerTests
{
    [Fact]
    public void A_kind_asked_for_twice_in_one_frame_sounds_once_and_asked_for_in_each_of_two_frames_sounds_twice()
    {
        using var audio = new AudioFixture((FxType.STACK_NEW, 0.5f));

        audio.Manager.Play(FxType.STACK_NEW, FxPlayMode.FRAME, 0.6f, 1f);
        // The pitch differs from the first request, yet this one is dropped: the kind alone
        // decides what is a repeat.
        audio.Manager.Play(FxType.STACK_NEW, FxPlayMode.FRAME, 0.6f, 1.2f);
        audio.Host.StepFrame();
        Assert.Single(audio.Backend.Played);

        audio.Manager.Play(FxType.STACK_NEW, FxPlayMode.FRAME, 0.6f, 1f);
        audio.Host.StepFrame();
        audio.Manager.Play(FxType.STACK_NEW, FxPlayMode.FRAME, 0.6f, 1f);
        audio.Host.StepFrame();
        // One voice from the first frame and one from each of the two later frames make three.
        Assert.Equal(3, audio.Backend.Played.Count);
    }

    [Fact]
    public void Different_kinds_in_one_frame_all_sound_at_their_own_volumes_and_the_source_keeps_the_last_pitch()
    {
        using var audio = new AudioFixture((FxType.STACK_NEW, 0.5f), (FxType.CHARACTER_HIT, 0.5f), (FxType.GAME_COUNTDOWN, 0.5f));

        audio.Manager.Play(FxType.STACK_NEW, FxPlayMode.FRAME, 0.6f, 1.1f);
        audio.Manager.Play(FxType.CHARACTER_HIT, FxPlayMode.FRAME, 1f, 0.95f);
        audio.Manager.Play(FxType.GAME_COUNTDOWN, FxPlayMode.FRAME, 0.5f, 2f);
        Assert.Empty(audio.Backend.Played); // nothing sounds before the frame's late step
        audio.Host.StepFrame();

        Assert.Equal(
            [("STACK_NEW", 0.6f, 1.1f), ("CHARACTER_HIT", 1f, 0.95f), ("GAME_COUNTDOWN", 0.5f, 2f)],
            audio.Backend.Played);
        // The source is left at the pitch of the last request, 2, and is not put back; the voices
        // before it were still started at their own pitches.
        Assert.Equal(2f, audio.Source.Pitch);
    }

    [Fact]
    public void A_kind_without_a_clip_is_reported_and_silent_while_the_others_still_play()
    {
        using var audio = new AudioFixture((FxType.WOOD1, 0.2f));

        audio.Manager.Play(FxType.WOOD3, FxPlayMode.FRAME, 0.6f, 1f);
        audio.Manager.Play(FxType.WOOD1, FxPlayMode.FRAME, 0.6f, 1f);
        audio.Host.StepFrame();

        Assert.Contains("Requested clip not found: WOOD3", audio.Warnings);
        Assert.Equal(["WOOD1"], audio.Backend.PlayedClips);
    }

    [Fact]
    public void With_the_settings_switch_off_nothing_is_accepted_and_no_kind_is_marked_as_played()
    {
        using var audio = new AudioFixture((FxType.STACK_NEW, 0.5f));

        // The switch goes off and on again without a frame between, so the refusal must happen at
        // the request itself and not in the late step.
        GameSettings.SoundEnabled = false;
        audio.Manager.Play(FxType.STACK_NEW, FxPlayMode.FRAME, 1f, 1f);
        GameSettings.SoundEnabled = true;
        // Same frame: had the refused request been marked, this one would be dropped as a repeat.
        audio.Manager.Play(FxType.STACK_NEW, FxPlayMode.FRAME, 1f, 1f);
        audio.Host.StepFrame();

        Assert.Single(audio.Backend.Played);
    }

    [Fact]
    public void A_stored_sound_switch_of_0_silences_the_manager_and_disables_both_sources()
    {
        using var audio = new AudioFixture((FxType.STACK_NEW, 0.5f));
        audio.World.Store.SetInt(AudioManager.SOUND_ENABLED_KEY, 0);

        // The fixture has already run the manager with its first settings, so it must be
        // initialized again to read the stored 0.
        audio.Manager.Initialize();
        audio.Manager.Play(FxType.STACK_NEW, FxPlayMode.FRAME, 1f, 1f);
        audio.Host.StepFrame();

        Assert.Empty(audio.Backend.Played);
        Assert.False(audio.Manager.fxAudioSource!.Enabled);
        Assert.False(audio.Manager.musicAudioSource!.Enabled);
    }

    [Fact]
    public void NONE_is_never_played_even_with_a_clip_of_that_name()
    {
        // A clip is registered under NONE so that the silence cannot be put down to a missing
        // clip.
        using var audio = new AudioFixture((FxType.NONE, 0.5f));

        audio.Manager.Play(FxType.NONE, FxPlayMode.FRAME, 1f, 1f);
        audio.Host.StepFrame();

        Assert.Empty(audio.Backend.Played);
    }

    [Fact]
    public void In_single_mode_a_kind_is_refused_until_its_clip_has_had_time_to_end()
    {
        using var audio = new AudioFixture((FxType.LEVEL_WIN_1, 0.5f));
        // The flags start at time zero, so the first clip length after start is refused too.
        audio.Manager.Play(FxType.LEVEL_WIN_1, FxPlayMode.SINGLE, 1f, 1f);
        audio.Host.StepFrame();
        Assert.Empty(audio.Backend.Played);

        // About 0.5 s after time zero the 0.5 s clip length has passed, so the next request is
        // accepted. The one 0.4 s after it is refused, which leaves a single voice.
        audio.Host.RunSeconds(0.5f);
        audio.Manager.Play(FxType.LEVEL_WIN_1, FxPlayMode.SINGLE, 1f, 1f);
        audio.Host.StepFrame();
        audio.Host.RunSeconds(0.4f);
        audio.Manager.Play(FxType.LEVEL_WIN_1, FxPlayMode.SINGLE, 1f, 1f);
        audio.Host.StepFrame();
        Assert.Single(audio.Backend.Played);

        // 0.4 s and 0.2 s add up to more than the clip's 0.5 s since the accepted request. The
        // refused request in between must not restart the wait, or 0.2 s would be too short.
        audio.Host.RunSeconds(0.2f);
        audio.Manager.Play(FxType.LEVEL_WIN_1, FxPlayMode.SINGLE, 1f, 1f);
        audio.Host.StepFrame();
        Assert.Equal(2, audio.Backend.Played.Count);
    }

    [Fact]
    public void A_wood_chop_is_one_of_the_six_chops_and_each_of_them_comes_up()
    {
        using var audio = new AudioFixture();
        var seen = new HashSet<FxType>();
        // If the six kinds are equally likely, the chance that 200 draws miss one of them is about
        // one in 10^15, so the test does not fail by bad luck.
        for (int i = 0; i < 200; i++)
        {
            seen.Add(audio.Manager.RandomWoodChopType());
        }

        Assert.Equal([FxType.WOOD1, FxType.WOOD2, FxType.WOOD3, FxType.WOOD4, FxType.WOOD5, FxType.WOOD6], seen.Order());
    }
}
