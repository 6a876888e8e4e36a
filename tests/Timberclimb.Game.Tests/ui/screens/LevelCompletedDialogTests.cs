/*
 * Checks what a finished match pays and how the dialog shows it. The first four tests feed tables
 * to the dialog's static calculations: coins, caption, needle zone and burst size. The others run
 * the dialog in a PayoutWorld: Open counts the match and shows the dialog, UntilInteractive waits
 * until it takes presses, and then the test declines or watches the video and reads the balances
 * in Storage. Balances a test wants to start from must be set before Open, because the plain
 * payout is already made there. Declining also needs a wait of two seconds, since the button
 * ignores earlier presses.
 */
using Tarnel.Utils;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Tests.Ui.Screens;

public sealed class LevelCompletedDialogTests
{
    /// <summary>
    /// The rows fit r * (4 - place) * (1 + 0.2 * level), cut down to a whole number. For 65.5 at
    /// place 2 and level 3 that is 65.5 * 2 * 1.6 = 209.6, paid as 209; rounding would give 210.
    /// Place 0 counts as the best, with a factor of 4.
    /// </summary>
    [Theory]
    [InlineData(70f, 2, 0, 140)]
    [InlineData(70f, 2, 5, 280)]
    [InlineData(60f, 1, 0, 180)]
    [InlineData(80f, 0, 0, 320)]
    [InlineData(80f, 3, 0, 80)]
    [InlineData(79.99f, 3, 1, 95)]
    [InlineData(65.5f, 2, 3, 209)]
    public void The_coins_of_a_match_scale_with_the_place_and_the_earnings_level_and_are_truncated(float r, int place, int level, int coins) =>
        Assert.Equal(coins, LevelCompletedDialog.CoinsForPlace(r, place, level));

    /// <summary>
    /// The bonus caption belongs to totals that leave 1 when divided by 8, so 1, 9 and 17 have it
    /// while 0 and 8 do not.
    /// </summary>
    [Theory]
    [InlineData(1, "BOSS BONUS:")]
    [InlineData(9, "BOSS BONUS:")]
    [InlineData(17, "BOSS BONUS:")]
    [InlineData(2, "YOU EARNED:")]
    [InlineData(8, "YOU EARNED:")]
    [InlineData(10, "YOU EARNED:")]
    [InlineData(0, "YOU EARNED:")]
    public void Every_eighth_finished_match_from_the_first_is_a_boss_bonus(int levelTotal, string caption) =>
        Assert.Equal(caption, LevelCompletedDialog.CaptionFor(levelTotal));

    /// <summary>
    /// The distance from the middle decides: below 90 gives 5, from 90 gives 4, from 185 gives 3,
    /// and from 280 on there is no zone. Outside the zones the previous multiplier is kept, so 300
    /// after a 4 stays 4 and the start at the far left stays 1.
    /// </summary>
    [Theory]
    [InlineData(-360f, 1, 1, LevelCompletedDialog.NeedleZone.NONE)]
    [InlineData(-280f, 1, 1, LevelCompletedDialog.NeedleZone.NONE)]
    [InlineData(-279.9f, 1, 3, LevelCompletedDialog.NeedleZone.LEFT_X3)]
    [InlineData(-185f, 5, 3, LevelCompletedDialog.NeedleZone.LEFT_X3)]
    [InlineData(-184.9f, 3, 4, LevelCompletedDialog.NeedleZone.LEFT_X4)]
    [InlineData(-90f, 5, 4, LevelCompletedDialog.NeedleZone.LEFT_X4)]
    [InlineData(-89.9f, 4, 5, LevelCompletedDialog.NeedleZone.X5)]
    [InlineData(0f, 1, 5, LevelCompletedDialog.NeedleZone.X5)]
    [InlineData(89.9f, 4, 5, LevelCompletedDialog.NeedleZone.X5)]
    [InlineData(90f, 5, 4, LevelCompletedDialog.NeedleZone.RIGHT_X4)]
    [InlineData(185f, 4, 3, LevelCompletedDialog.NeedleZone.RIGHT_X3)]
    [InlineData(280f, 3, 3, LevelCompletedDialog.NeedleZone.NONE)]
    [InlineData(300f, 4, 4, LevelCompletedDialog.NeedleZone.NONE)]
    [InlineData(-300f, 3, 3, LevelCompletedDialog.NeedleZone.NONE)]
    public void The_needle_zones_give_their_boundaries_to_the_outer_zone(float x, int previous, int multiplier, LevelCompletedDialog.NeedleZone zone) =>
        Assert.Equal((multiplier, zone), LevelCompletedDialog.MultiplierAt(x, previous));

    /// <summary>
    /// Ten coins for each time the earned amount was paid, capped at the amount paid: 700 / 140 = 5
    /// gives 50, while 20 / 4 = 5 would give 50 but stops at 20. Zero earned must give zero rather
    /// than fail on the division.
    /// </summary>
    [Theory]
    [InlineData(140, 140, 10)]
    [InlineData(700, 140, 50)]
    [InlineData(420, 140, 30)]
    [InlineData(560, 140, 40)]
    [InlineData(5, 5, 5)]
    [InlineData(20, 4, 20)]
    [InlineData(0, 0, 0)]
    public void The_burst_has_ten_coins_per_multiplier_step_but_never_more_than_were_paid(long paid, long earned, int coins) =>
        Assert.Equal(coins, LevelCompletedDialog.BurstCoins(paid, earned));

    [Fact]
    public void First_place_adds_the_bonus_and_declining_pays_coins_and_timber_at_the_moment_of_the_choice()
    {
        // A total of 9 makes this a boss match, so the caption is checked along with the amounts.
        using var w = new PayoutWorld(levelTotal: 9);
        Storage.Coins.Value = 50;
        Storage.Timber.Value = 7;
        LevelCompletedDialog dialog = w.Open(won: true, podium: 1, r: 60f, wood: 12);
        // 60 * 3 = 180 is the match's own count. The first-place bonus of 100 appears in the
        // dialog's amount, 280, and not in CollectedCoins.
        Assert.Equal(180, w.Match.CollectedCoins);
        Assert.True(w.Match.WasOnFirstPlace);
        Assert.Equal(280, dialog.MoneyCollectedThisRound);
        Assert.Equal("BOSS BONUS:", dialog.CoinsTitleText!.Text);
        Assert.True(dialog.headerWin!.ActiveSelf);
        Assert.False(dialog.headerLose!.ActiveSelf);

        w.UntilInteractive(dialog);
        // Long enough for the decline button to accept a press and for the earned amount to finish
        // counting up.
        w.Run(2.2f);
        Assert.Equal("+280", dialog.coinsEarnedText!.Text);
        PayoutWorld.Click(dialog.noThanksButton!);

        // 50 + 280 and 7 + 12, read before another frame runs: the store must not wait for the
        // animation. The counter on screen still shows the old 50 and catches up after the burst.
        Assert.Equal(330, Storage.Coins.Value);
        Assert.Equal(19, Storage.Timber.Value);
        Assert.Equal(1, dialog.RealXCoinsMultiplier);
        Assert.Equal("50", dialog.coinsUpperValue!.Text);
        Assert.False(dialog.buttonPhase1!.SceneObject.ActiveSelf);
        Assert.False(dialog.noThanksButton!.SceneObject.ActiveSelf);

        w.Run(0.35f);
        // The amount was paid once, so the burst is 10 coins.
        Assert.Equal(10, ActiveCoins(dialog));
        w.Run(0.8f);
        Assert.Equal("330", dialog.coinsUpperValue.Text);
    }

    /// <summary>
    /// Payouts of 140 coins and 12 timber do not fit. In the second row the sums would pass
    /// int.MaxValue by 40 and by 7, and without the limit they would wrap to negative balances.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 100, int.MaxValue - 5)]
    public void A_payout_into_counters_near_their_largest_value_stops_there(int coins, int timber)
    {
        using var w = new PayoutWorld();
        Storage.Coins.Value = coins;
        Storage.Timber.Value = timber;
        LevelCompletedDialog dialog = w.Open(won: false, podium: 2, r: 70f, wood: 12);
        w.UntilInteractive(dialog);
        w.Run(2.1f);

        PayoutWorld.Click(dialog.noThanksButton!);

        Assert.Equal((int.MaxValue, int.MaxValue), (Storage.Coins.Value, Storage.Timber.Value));
    }

    [Theory]
    [InlineData(false, 140)] // declined; a video's reward arriving afterwards and a second decline pay nothing
    [InlineData(true, 700)] // the video in the middle zone; a late decline and a second reward pay nothing
    public void A_match_is_paid_once_whatever_arrives_after_the_choice(bool watch, int expected)
    {
        using var w = new PayoutWorld(levelTotal: 5);
        LevelCompletedDialog dialog = w.Open(won: false, podium: 2, r: 70f, wood: 3);
        Assert.Equal((140, 3), (Storage.Coins.Value, Storage.Timber.Value)); // paid plainly when counted
        w.UntilInteractive(dialog);
        if (watch)
        {
            // 40 is well inside the middle zone, which reaches to 90, so the press is made at a
            // multiplier of 5.
            Assert.True(w.Host.StepUntil(() => MathF.Abs(dialog.XCoinsArrow!.LocalPosition.X) < 40f, PayoutWorld.FRAMES_PER_SECOND * 3));
            PayoutWorld.Click(dialog.buttonPhase1!);
        }
        else
        {
            w.Run(2.1f);
            PayoutWorld.Click(dialog.noThanksButton!);
        }

        // These go straight to the dialog's methods and to the payout, past the buttons, to
        // imitate late or repeated callbacks. The payout has to refuse them itself: the total
        // stays 140 after declining and 700 after the video.
        dialog.XMoneyClicked();
        dialog.NoThanksClicked();
        dialog.CompletePhase1();
        w.Match.Payout.Settle(5, w.Match.CollectedWood);
        w.Run(0.5f);

        Assert.Equal((expected, 3), (Storage.Coins.Value, Storage.Timber.Value));
    }

    [Fact]
    public void The_decline_button_takes_no_press_for_the_first_two_seconds()
    {
        using var w = new PayoutWorld();
        LevelCompletedDialog dialog = w.Open(won: false, podium: 2, r: 70f);
        Assert.False(dialog.headerWin!.ActiveSelf);
        Assert.True(dialog.headerLose!.ActiveSelf);
        Assert.Equal("YOU EARNED:", dialog.CoinsTitleText!.Text);
        w.UntilInteractive(dialog);

        // 1.9 seconds falls just short of the wait and the press must change nothing; the further
        // 0.2 makes 2.1 and the same press settles the payout.
        w.Run(1.9f);
        PayoutWorld.Click(dialog.noThanksButton!);
        Assert.False(w.Match.Payout.Settled);
        Assert.True(dialog.noThanksButton!.SceneObject.ActiveSelf);

        w.Run(0.2f);
        PayoutWorld.Click(dialog.noThanksButton);
        Assert.True(w.Match.Payout.Settled);
        Assert.Equal(140, Storage.Coins.Value);
    }

    [Fact]
    public void Declining_from_the_third_finished_match_on_asks_for_an_interstitial_while_the_next_level_loads()
    {
        using var w = new PayoutWorld(levelTotal: 3);
        LevelCompletedDialog dialog = w.Open(won: false, podium: 0, r: 80f);
        Assert.Equal(320, dialog.MoneyCollectedThisRound);
        w.UntilInteractive(dialog);
        w.Run(2.1f);

        PayoutWorld.Click(dialog.noThanksButton!);
        // The dialog stays up for the burst: it is still there 1.3 seconds after the press and
        // gone by 1.7, and the interstitial appears within that same span.
        w.Run(1.3f);
        Assert.False(dialog.IsDestroyed);
        Assert.Equal(0, w.Mediation.InterstitialsShown);
        w.Run(0.4f);

        Assert.True(dialog.IsDestroyed);
        Assert.Equal(1, w.Mediation.InterstitialsShown);
        // The level the dialog was opened over is the first load, so a count of 2 means the next
        // one has arrived. The interstitial count is read again afterwards to show that loading
        // asks for no second one.
        Assert.True(w.Host.StepUntil(() => w.LevelLoads == 2, 3 * PayoutWorld.FRAMES_PER_SECOND), "the next level never loaded");
        Assert.Equal(1, w.Mediation.InterstitialsShown);
    }

    /// <summary>
    /// The same path as declining from the third match on, with totals just below that limit; the
    /// next level must still load without an advertisement.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void No_interstitial_interrupts_the_first_two_matches(int levelTotal)
    {
        using var w = new PayoutWorld(levelTotal);
        LevelCompletedDialog dialog = w.Open(won: true, podium: 3, r: 70f);
        w.UntilInteractive(dialog);
        w.Run(2.1f);

        PayoutWorld.Click(dialog.noThanksButton!);

        Assert.True(w.Host.StepUntil(() => w.LevelLoads == 2, 4 * PayoutWorld.FRAMES_PER_SECOND), "the next level never loaded");
        Assert.Equal(0, w.Mediation.InterstitialsShown);
    }

    [Fact]
    public void Watching_the_video_in_the_middle_zone_pays_five_times_fifty_burst_coins_and_no_interstitial()
    {
        using var w = new PayoutWorld(levelTotal: 5);
        LevelCompletedDialog dialog = w.Open(won: false, podium: 2, r: 70f, wood: 3);
        w.UntilInteractive(dialog);
        Transform needle = dialog.XCoinsArrow!;
        Assert.True(w.Host.StepUntil(() => MathF.Abs(needle.LocalPosition.X) < 40f, PayoutWorld.FRAMES_PER_SECOND * 3));

        PayoutWorld.Click(dialog.buttonPhase1!);

        Assert.True(dialog.XCoinsAdWatched);
        Assert.Equal(5, dialog.RealXCoinsMultiplier);
        // 70 * 2 = 140 coins times 5 is 700 in all, including the 140 paid when the match was
        // counted. Timber is not multiplied and stays at 3.
        Assert.Equal(700, Storage.Coins.Value);
        Assert.Equal(3, Storage.Timber.Value);
        Assert.Equal(TarnelMathUtils.FormatNumber(700), dialog.XAmountText!.Text);
        float stoppedAt = needle.LocalPosition.X;
        w.Run(0.35f);
        // The needle must stand still once the choice is made, so that it keeps pointing at the
        // zone that was paid.
        Assert.Equal(stoppedAt, needle.LocalPosition.X);
        Assert.Equal(50, ActiveCoins(dialog));
        Assert.Equal("+700", dialog.coinsEarnedText!.Text);

        Assert.True(w.Host.StepUntil(() => w.LevelLoads == 2, 4 * PayoutWorld.FRAMES_PER_SECOND), "the next level never loaded");
        // With a total of 5 declining would bring an interstitial, so it is the watched video that
        // keeps it away here.
        Assert.Equal(0, w.Mediation.InterstitialsShown);
    }

    [Fact]
    public void The_needles_start_at_the_left_end_and_the_multiplier_stays_1_until_the_first_passes_280()
    {
        using var w = new PayoutWorld();
        LevelCompletedDialog dialog = w.Open(won: false, podium: 3, r: 70f);
        w.Host.StepFrame();
        w.Host.StepFrame();

        // Compared to whole units, which leaves room for the little the needle moves in the first
        // two frames.
        Assert.Equal(-LevelCompletedDialog.NEEDLE_TRAVEL, dialog.XCoinsArrow!.LocalPosition.X, 0);
        Assert.Equal(1, dialog.TMPXCoinsMultiplier);
        Assert.Equal("70", dialog.XAmountText!.Text);

        Assert.True(w.Host.StepUntil(() => dialog.XCoinsArrow.LocalPosition.X > -LevelCompletedDialog.X3_LIMIT, PayoutWorld.FRAMES_PER_SECOND));
        // The needle is already in the first zone, but the multiplier is looked up at intervals
        // and not in every frame, so it still reads 1.
        Assert.Equal(1, dialog.TMPXCoinsMultiplier);
        Assert.Equal(dialog.XCoinsArrow.LocalPosition.X, dialog.XCoinsArrow2!.LocalPosition.X);

        // Waits one whole interval and a little more, so at least one lookup has happened. The
        // needle may have reached the next zone by then, hence 3 or 4, and the label checked below
        // is chosen to match.
        w.Run(LevelCompletedDialog.MULTIPLIER_CHECK_INTERVAL + 0.02f);
        Assert.InRange(dialog.TMPXCoinsMultiplier, 3, 4);
        Assert.Equal(TarnelMathUtils.FormatNumber(70 * dialog.TMPXCoinsMultiplier), dialog.XAmountText.Text);
        Transform pulsing = dialog.TMPXCoinsMultiplier == 3 ? dialog.leftX3! : dialog.leftX4!;
        Assert.True(pulsing.LocalScale.X > 1f, $"the label of the zone entered is at scale {pulsing.LocalScale.X}");
        Assert.Equal(1f, dialog.X5!.LocalScale.X);
        Assert.Contains(Enumerable.Range(0, w.World.Services.Haptics.Count), i => w.World.Services.Haptics[i].Preset == HapticPreset.Selection);
    }

    [Fact]
    public void The_template_is_found_in_the_dialogs_folder()
    {
        using var w = new PayoutWorld();
        Assert.NotNull(DialogMgr.Instance!.GetPrefab<LevelCompletedDialog>());
        Assert.Equal(LevelCompletedDialogTemplate.PATH, DialogMgr.Instance.GetPrefab<LevelCompletedDialog>()!.Path);
    }

    /// <summary>
    /// The podium's name tags stand behind the dialog in the world: its panels hide them whole, and the decline's words
    /// keep a dark rim wide enough to read over whatever the dimmed world shows.
    /// </summary>
    [Fact]
    public void Nothing_of_the_world_shows_through_the_dialogs_panels_and_the_decline_has_a_firm_rim()
    {
        using var w = new PayoutWorld();
        LevelCompletedDialog dialog = w.Open(won: true, podium: 1, r: 70f);
        w.UntilInteractive(dialog);

        // Inactive parts are included, so panels hidden in this outcome are checked too. The
        // minimum count matters because Assert.All passes on an empty list.
        List<Image> panels = [.. dialog.SceneObject.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Sprite == Timberclimb.Content.Rendering.UiSprites.PANEL)];
        Assert.True(panels.Count >= 5, $"{panels.Count} panels");
        Assert.All(panels, panel => Assert.True(panel.Color.A >= 1f, $"{panel.SceneObject.Name} is {panel.Color.A:0.00} opaque"));
        TextLabel decline = dialog.noThanksButtonText!;
        // The rim is measured against the letter size, so letters of 50 need at least 4. The
        // brightest colour channel is tested, which keeps all three below 0.35.
        Assert.True(decline.OutlineWidth >= decline.FontSize * 0.08f, $"a rim of {decline.OutlineWidth} on letters of {decline.FontSize}");
        Assert.True(MathF.Max(decline.OutlineColor.R, MathF.Max(decline.OutlineColor.G, decline.OutlineColor.B)) < 0.35f, "the rim is not dark");
    }

    /// <summary>
    /// Counts the coins switched on at this moment, so the answer depends on when it is asked; both
    /// callers ask 0.35 seconds after the choice, with the whole burst out.
    /// </summary>
    private static int ActiveCoins(LevelCompletedDialog dialog)
    {
        int n = 0;
        foreach (CoinsAnimationCoin coin in dialog.uICoinsAnimation!.coins)
        {
            n += coin.SceneObject.ActiveSelf ? 1 : 0;
        }

        return n;
    }
}
