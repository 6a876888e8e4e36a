/*
 * Covers the rating dialog from picking a star to confirming or leaving, and the playtime trigger
 * that offers it. Tests open it through Open, except the last, which lets the game show it by
 * itself. Clicks go to parts found by name, and the outcome is read from the dialog's fields, from
 * Storage.RateUsCompleted and from the last URL the application service opened.
 */
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Tests.Ui.Screens;

public sealed class RateUsDialogTests
{
    /// <summary>Where the game plays, the star picked (from 1), and whether confirming opens the store page.</summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, 5, true)]
    [InlineData(RuntimePlatform.Android, 3, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, 5, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, 3, false)]
    public void A_picked_star_lights_the_stars_up_to_it_and_confirming_completes_the_flow(RuntimePlatform platform, int star, bool opensStore)
    {
        // The platform is chosen per case because confirming opens the store for five stars on
        // Android, but not for three stars there or for five on Windows.
        using var w = new DialogsWorld(platform: platform);
        RateUsDialog dialog = Open(w);

        w.Click(DialogsWorld.Part(dialog, "Star" + star));

        bool[] lit = [.. dialog.starsActive.Select(image => image.SceneObject.ActiveSelf)];
        // Star n is lit when n <= star, so picking 3 must give true, true, true, false, false.
        Assert.Equal(Enumerable.Range(1, RateUsDialog.MAX_STARS).Select(n => n <= star), lit);
        Assert.Equal(star, dialog.selectedStars);
        Assert.Equal((1f, true, true), (dialog.rateButtonCG!.Alpha, dialog.rateButtonCG.Interactable, dialog.rateButtonBase!.ButtonEnabled));

        w.Click(DialogsWorld.Part(dialog, "RateButton"));
        // Gives the dialog time to close before it is checked as destroyed.
        w.RunSeconds(0.5f);

        // The flow counts as completed for a low rating too, whether or not the store opens.
        Assert.True(Storage.RateUsCompleted.Value);
        // Null is expected when no page should open, which also proves that no other URL was
        // opened.
        Assert.Equal(opensStore ? "https://play.google.com/store/apps/details?id=" + Application.Identifier : null,
            w.World.Services.Application.LastOpenedUrl);
        Assert.True(dialog.IsDestroyed);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Before_a_star_the_confirm_button_is_dimmed_and_a_press_on_it_does_nothing_and_the_choice_can_change()
    {
        using var w = new DialogsWorld(platform: RuntimePlatform.Android);
        RateUsDialog dialog = Open(w);

        Assert.True(dialog.rateButtonCG!.Alpha < 1f);
        w.Click(DialogsWorld.Part(dialog, "RateButton"));
        // Waits as long as a successful confirm is given to close the dialog, so still being
        // active shows the press was ignored.
        w.RunSeconds(0.5f);
        Assert.True(dialog.IsActive);
        Assert.False(Storage.RateUsCompleted.Value);

        w.Click(DialogsWorld.Part(dialog, "Star5"));
        // Going from five stars down to two must turn lights off as well as on, and the confirm
        // must use the last pick: on Android five would have opened the store.
        w.Click(DialogsWorld.Part(dialog, "Star2"));
        Assert.Equal([true, true, false, false, false], dialog.starsActive.Select(image => image.SceneObject.ActiveSelf));
        w.Click(DialogsWorld.Part(dialog, "RateButton"));
        Assert.True(Storage.RateUsCompleted.Value);
        Assert.Null(w.World.Services.Application.LastOpenedUrl);
    }

    [Theory]
    [InlineData("CloseButton")]
    [InlineData("ContinueButton")]
    public void Closing_or_going_on_without_rating_leaves_the_flow_to_be_offered_again(string button)
    {
        using var w = new DialogsWorld();
        RateUsDialog dialog = Open(w);
        // A star is picked first to show that a selection alone, without the confirm button,
        // completes nothing.
        w.Click(DialogsWorld.Part(dialog, "Star4"));

        w.Click(DialogsWorld.Part(dialog, button));
        w.RunSeconds(0.5f);

        Assert.True(dialog.IsDestroyed);
        Assert.False(Storage.RateUsCompleted.Value);
    }

    [Fact]
    public void The_play_time_past_the_threshold_offers_the_dialog_a_second_after_the_level_load_with_every_part_in_place()
    {
        // Stored playtime of 200 is past the threshold of 120 that the log line below reports.
        using var w = new DialogsWorld(stored: () => Storage.TotalPlaytime.Value = 200);

        RateUsDialog? dialog = null;
        Assert.True(w.Host.StepUntil(() => (dialog = w.World.FindFirst<RateUsDialog>()) is { IsActive: true }, 2 * DialogsWorld.FRAMES_PER_SECOND));
        w.UntilInteractive(dialog!);

        // The next threshold has moved from 120 to 1020, well above the current 200.
        Assert.Equal(1020, Storage.NextPlaytimeRateUs.Value);
        Assert.Contains("Playtime Higher (Showing): 200/120", w.Infos);
        // A scale of 1 to three decimals means the pop-in ended at full size for these elements.
        Assert.All(dialog!.animatedElements, element => Assert.Equal(1f, element.LocalScale.X, 3));
        Assert.Equal(RateUsDialog.MAX_STARS, dialog.starsActive.Length);
        // A freshly offered dialog starts with no star lit.
        Assert.All(dialog.starsActive, image => Assert.False(image.SceneObject.ActiveSelf));
        Assert.Empty(w.Errors);
        Assert.Empty(w.Warnings);
    }

    /// <summary>The dialog as the match manager opens it, once its parts have popped in.</summary>
    private static RateUsDialog Open(DialogsWorld w) => w.UntilInteractive(DialogMgr.Show<RateUsDialog>()!);
}
