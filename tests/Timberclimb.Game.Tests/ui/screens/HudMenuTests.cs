/*
 * Checks what the HUD does outside a running match: the menu after a level has loaded, the
 * nickname field and the developer's tuning fields. The tests prepare Storage or the fields of a
 * HudFixture, call the HUD directly and compare labels, panels, stored values and the player's
 * movement values.
 */
using System.Numerics;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Game.Tests.Ui.Screens;

public sealed class HudMenuTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void A_loaded_level_shows_the_menu_with_the_stored_counts_and_offers_upgrades_after_two_finished_matches(int finishedMatches, bool upgradesShown)
    {
        using var f = new HudFixture();
        Storage.LevelTotal.Value = finishedMatches;
        Storage.Timber.Value = 340;
        Storage.Coins.Value = 1250;
        f.Hud.PlayClicked();
        // 0.75 s is just after the 2 has appeared at 0.7 s, so the level loads while the countdown
        // is still animating.
        f.Host.StepFrames(75);

        f.Hud.OnLevelLoaded();

        Assert.Equal(upgradesShown, f.RangeButton.ActiveSelf);
        Assert.Equal(upgradesShown, f.EarningsButton.ActiveSelf);
        Assert.True(f.Menu.ActiveSelf);
        Assert.False(f.Game.ActiveSelf);
        Assert.True(f.Countdown.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, f.Countdown.Transform.LocalScale);
        // KillAll returns how many animations it stopped; 0 shows that OnLevelLoaded had already
        // ended those of the label.
        Assert.Equal(0, Tween.KillAll(f.Countdown.Transform));
        Assert.Equal("340", f.Timber.Text);
        Assert.Equal("1250", f.Coins.Text);
    }

    [Theory]
    [InlineData(29, true)]
    [InlineData(30, true)]
    [InlineData(31, false)]
    public void A_nickname_of_up_to_30_characters_is_stored_and_a_longer_one_is_not(int length, bool stored)
    {
        using var f = new HudFixture();
        string typed = new('n', length);
        f.Nickname.Text = typed;

        f.Nickname.EndEdit();

        // A rejected name leaves the stored one as it was, here still the default Player.
        Assert.Equal(stored ? typed : "Player", Storage.Nickname.Value);
        // Rejecting does not touch the field: 31 typed characters stay visible until UpdateUI
        // writes the stored name back.
        Assert.Equal(typed, f.Nickname.Text);
        f.Hud.UpdateUI();
        Assert.Equal(Storage.Nickname.Value, f.Nickname.Text);
    }

    /// <summary>
    /// With "fast" as acceleration, the speed of 4.5 is applied, acceleration keeps its 8 and
    /// rotation, though a valid 30, keeps its 20. An empty speed stops everything.
    /// </summary>
    [Theory]
    [InlineData("4.5", "12", "30", "0.2", 4.5f, 12f, 30f)]
    [InlineData("4.5", "fast", "30", "0.2", 4.5f, 8f, 20f)]
    [InlineData("", "12", "30", "0.2", 3.5f, 8f, 20f)]
    public void The_developer_fields_apply_in_order_up_to_the_first_that_is_not_a_number(
        string speed, string acceleration, string rotation, string threshold, float appliedSpeed, float appliedAcceleration, float appliedRotation)
    {
        using var f = new HudFixture();
        // Known starting values, so that a field that was not applied can be told from one that
        // was.
        f.Agent.Speed = 3.5f;
        f.Agent.Acceleration = 8f;
        f.SpeedField.Text = speed;
        f.AccelerationField.Text = acceleration;
        f.RotationField.Text = rotation;
        f.ThresholdField.Text = threshold;

        f.Hud.ApplyInputFields();

        Assert.Equal(appliedSpeed, f.Agent.Speed);
        Assert.Equal(appliedAcceleration, f.Agent.Acceleration);
        Assert.Equal(appliedRotation, f.Player.RotationSpeed);
    }

    [Fact]
    public void The_developer_fields_start_with_the_players_values()
    {
        using var f = new HudFixture();

        // The fields are written in the invariant culture, with a point as decimal separator
        // whatever the machine's settings.
        Assert.Equal(f.Agent.Speed.ToString(System.Globalization.CultureInfo.InvariantCulture), f.SpeedField.Text);
        Assert.Equal(f.Agent.Acceleration.ToString(System.Globalization.CultureInfo.InvariantCulture), f.AccelerationField.Text);
        Assert.Equal("20", f.RotationField.Text);
    }
}
