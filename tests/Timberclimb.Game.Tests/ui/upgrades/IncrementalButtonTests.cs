/*
 * Checks the two upgrade buttons of the HUD, range and earnings: their price, their look, buying
 * with coins and the level offered for a video. Each test builds an UpgradeWorld with chosen coins
 * and a count of levels played, presses a button and reads the result from Storage and from the
 * button's own parts. Both buttons draw on one coin balance, so a purchase on one must redraw the
 * other. A test that writes to Storage directly calls RefreshUI before it checks what a button
 * shows.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Characters;

namespace Timberclimb.Game.Tests.Ui.Upgrades;

public sealed class IncrementalButtonTests
{
    /// <summary>
    /// The price is the button's step times the stored level plus one: range at level 9 costs 113 x
    /// 10 = 1130, earnings at level 4 costs 87 x 5 = 435.
    /// </summary>
    [Theory]
    [InlineData(IncrementalButtonType.RANGE, 0, 113, "Lv. 1")]
    [InlineData(IncrementalButtonType.RANGE, 1, 226, "Lv. 2")]
    [InlineData(IncrementalButtonType.RANGE, 9, 1130, "Lv. 10")]
    [InlineData(IncrementalButtonType.EARNINGS, 0, 87, "Lv. 1")]
    [InlineData(IncrementalButtonType.EARNINGS, 4, 435, "Lv. 5")]
    public void The_next_level_costs_a_step_per_level_and_shows_one_higher_than_stored(IncrementalButtonType type, int level, int price, string levelText)
    {
        using var w = new UpgradeWorld();
        (type == IncrementalButtonType.RANGE ? Storage.IncrementalRange : Storage.IncrementalEarnings).Value = level;
        IncrementalButton button = type == IncrementalButtonType.RANGE ? w.Range : w.Earnings;

        button.RefreshUI();

        Assert.Equal(price, button.GetPowerCost());
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), button.priceText!.Text);
        Assert.Equal(levelText, button.levelText!.Text);
    }

    /// <summary>
    /// At the top the price stops at int.MaxValue where the product would overflow, and a level
    /// already at int.MaxValue stays there, though the coins are still spent. At -5 the product
    /// would be 113 x -4 = -452, which would pay the player; the price is 0 instead, the 10 coins
    /// stay and the level goes up to -4.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue, 0, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, 0, int.MaxValue)]
    [InlineData(-5, 10, 0, 10, -4)]
    public void A_stored_level_far_out_of_range_never_makes_a_purchase_pay_or_wrap(int level, int coins, int price, int coinsAfter, int levelAfter)
    {
        using var w = new UpgradeWorld(coins: coins);
        Storage.IncrementalRange.Value = level;

        Assert.Equal(price, w.Range.GetPowerCost());
        w.Range.OnButtonClicked();

        Assert.Equal((coinsAfter, levelAfter), (Storage.Coins.Value, Storage.IncrementalRange.Value));
    }

    [Fact]
    public void Exactly_enough_coins_buy_the_level_leave_0_and_turn_both_buttons_grey()
    {
        using var w = new UpgradeWorld(coins: 113);
        w.Range.glowPS = new Engine.Scene.SceneObject("Glow").AddComponent<ParticleEffect>();
        w.Range.glowPS.Looping = true;
        w.Range.buyPS = new Engine.Scene.SceneObject("Sparkle").AddComponent<ParticleEffect>();
        // Redrawn once the effects are in place, so the glow is set for a balance that covers the
        // price.
        w.Range.RefreshUI();
        Assert.True(w.Range.glowPS.IsEmitting);
        Assert.Same(Const.Sprites.buttonGreen, w.Range.bg!.Sprite);
        // 113 coins also cover the first earnings level at 87, so both buttons start green.
        Assert.Same(Const.Sprites.buttonGreen, w.Earnings.bg!.Sprite);
        Assert.Equal(Const.Colors.buttonLevelLabelActive, w.Range.levelLabel!.Color);
        int bought = 0;
        w.Range.OnUpgradeBought += () => bought++;

        w.Range.OnButtonClicked();

        Assert.Equal(0, Storage.Coins.Value);
        Assert.Equal(1, Storage.IncrementalRange.Value);
        Assert.Equal(0, Storage.IncrementalEarnings.Value);
        Assert.Equal(1, bought);
        Assert.Equal("226", w.Range.priceText!.Text);
        Assert.Equal("Lv. 2", w.Range.levelText!.Text);
        Assert.Same(Const.Sprites.buttonGrey, w.Range.bg.Sprite);
        // Nothing was bought here, but 0 coins no longer cover its 87 either.
        Assert.Same(Const.Sprites.buttonGrey, w.Earnings.bg.Sprite);
        Assert.Equal(Const.Colors.buttonLevelLabelInactive, w.Earnings.levelLabel!.Color);
        Assert.Equal("0", UIMgr.Instance!.coinsCountText!.Text);
        Assert.True(w.HasPulse(HapticPreset.MediumImpact));
        Assert.False(w.Range.glowPS.IsEmitting);
        Assert.Equal(IncrementalButton.BUY_PARTICLES, w.Range.buyPS.GetBurst(0).Count);
    }

    [Fact]
    public void A_click_on_the_button_in_the_hud_buys_through_its_trigger()
    {
        using var w = new UpgradeWorld(coins: 100);
        // The loading cover fades off the menu first; until then it takes every press.
        w.Payout.Host.StepFrames(2 * Ui.Screens.PayoutWorld.FRAMES_PER_SECOND);
        Assert.True(UIGeometry.TryGetScreenRect(w.Earnings.Transform, out Vector2 middle, out _));
        var input = new ScriptedInputBackend();
        w.Payout.World.Services.Input.Backend = input;
        // Press and release fall in separate frames, so the UI sees the button go down and then
        // come up.
        input.MoveMouse(middle).PressMouse();
        w.Payout.Host.StepFrame();
        input.ReleaseMouse();
        w.Payout.Host.StepFrame();

        Assert.Equal(1, Storage.IncrementalEarnings.Value);
        // 100 coins less the 87 of the first earnings level.
        Assert.Equal(13, Storage.Coins.Value);
    }

    [Fact]
    public void With_112_coins_the_range_level_is_offered_once_for_a_video_until_the_next_level_load()
    {
        // One coin short of the 113 for range but enough for the 87 of earnings, so only range
        // offers a video. Two is the lowest count of levels with an offer, as the next test shows.
        using var w = new UpgradeWorld(levelTotal: 2, coins: 112);
        Assert.True(w.Range.AdAvailable);
        Assert.True(w.Range.adWrapper!.ActiveSelf);
        Assert.False(w.Earnings.AdAvailable);
        Assert.False(w.Earnings.adWrapper!.ActiveSelf);

        // With the offer open a click grants the level and takes no coins.
        w.Range.OnButtonClicked();

        Assert.Equal(1, Storage.IncrementalRange.Value);
        Assert.Equal(112, Storage.Coins.Value);
        Assert.True(Storage.IncrementalRangeAdWatchedThisLevel.Value);
        Assert.False(w.Range.AdAvailable);
        Assert.False(w.Range.adWrapper.ActiveSelf);
        Assert.Equal("226", w.Range.priceText!.Text);

        w.Earnings.OnButtonClicked();
        Assert.Equal(25, Storage.Coins.Value);
        // 25 coins do not cover the 226 for range, yet the redraw must not bring back an offer
        // already used on this level.
        Assert.False(w.Range.adWrapper.ActiveSelf);

        w.LoadNextLevel();
        Assert.True(w.Range.AdAvailable);
        Assert.True(w.Range.adWrapper.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_first_two_matches_offer_no_video(int levelTotal)
    {
        // 10 coins buy neither upgrade, so the low count of levels is all that holds the offer
        // back.
        using var w = new UpgradeWorld(levelTotal, coins: 10);
        Assert.False(w.Range.AdAvailable);
        Assert.False(w.Range.adWrapper!.ActiveSelf);
    }

    [Fact]
    public void Too_few_coins_once_the_video_is_used_vibrate_and_say_so()
    {
        using var w = new UpgradeWorld(levelTotal: 4, coins: 20);
        // Without this a video would be offered at 20 coins and the click would grant the level
        // instead of refusing it.
        Storage.IncrementalRangeAdWatchedThisLevel.Value = true;
        w.Range.RefreshUI();

        w.Range.OnButtonClicked();

        Assert.Equal(0, Storage.IncrementalRange.Value);
        Assert.Equal(20, Storage.Coins.Value);
        Assert.True(w.HasPulse(HapticPreset.Failure));
        Assert.Equal(IncrementalButton.NOT_ENOUGH_MONEY_TEXT, w.Message.Text);
        // Half-way across and 35 % up a 1280x720 screen; screen canvases count window pixels from the top.
        Assert.Equal(640f, w.Message.Transform.Position.X, 3);
        // 35 % up is 65 % down from the top: 720 x 0.65 = 468.
        Assert.Equal(468f, w.Message.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_range_level_widens_the_players_pickup_radius_from_the_next_match_start()
    {
        using var w = new UpgradeWorld(coins: 1000);
        Character player = PlayerController.Instance!.character!;
        float before = player.CalculatePickupRadius();

        w.Range.OnButtonClicked();
        w.Range.OnButtonClicked();
        // Both levels are paid for (113 + 226 of the 1000 coins), but the radius is only taken
        // over when a match starts.
        Assert.Equal(before, player.CalculatePickupRadius());

        UIMgr.Instance!.PlayClicked();
        Assert.True(w.Payout.Host.StepUntil(() => w.Payout.Match.GameRunning, 4 * 60));
        Assert.Equal(before + 0.2f, player.CalculatePickupRadius(), 4);
    }

    [Fact]
    public void A_destroyed_button_no_longer_listens_and_the_other_still_redraws()
    {
        // Enough for either upgrade but not for both: after range at 113, 50 coins are left and
        // earnings costs 87.
        using var w = new UpgradeWorld(coins: 163);
        Assert.Same(Const.Sprites.buttonGreen, w.Earnings.bg!.Sprite);
        Engine.Scene.Component.Destroy(w.Earnings.SceneObject);
        w.Payout.Host.StepFrame();

        w.Range.OnButtonClicked();
        w.LoadNextLevel();

        Assert.Equal(50, Storage.Coins.Value);
        Assert.Equal("226", w.Range.priceText!.Text);
        Assert.Same(Const.Sprites.buttonGrey, w.Range.bg!.Sprite);
        // The destroyed button keeps the sprite it last had. A redraw at 50 coins would have
        // turned it grey, so green proves that it was not called.
        Assert.Same(Const.Sprites.buttonGreen, w.Earnings.bg.Sprite);
    }

    [Fact]
    public void A_purchase_redraws_the_other_button_with_the_new_balance()
    {
        using var w = new UpgradeWorld(coins: 163);

        w.Range.OnButtonClicked();

        // The 50 coins left no longer cover 87, so the untouched button turns grey and offers its
        // video.
        Assert.Same(Const.Sprites.buttonGrey, w.Earnings.bg!.Sprite);
        Assert.True(w.Earnings.AdAvailable);
        Assert.True(w.Earnings.adWrapper!.ActiveSelf);
    }
}
