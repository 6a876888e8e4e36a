/*
 * Sets up the main scene for the upgrade tests on top of a PayoutWorld, which it owns and
 * disposes. The constructor sets the coins, finds both buttons, shows them, steps a frame and only
 * then redraws them, so a test starts with buttons that match its balance. Tests then press the
 * buttons, look for pulses with HasPulse and move on with LoadNextLevel.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Content.Scenes;
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Tests.Ui.Screens;

namespace Timberclimb.Game.Tests.Ui.Upgrades;

/// <summary>
/// The main scene with the HUD's two upgrade buttons shown; the HUD's screen message shows "Not enough money!".
/// </summary>
internal sealed class UpgradeWorld : IDisposable
{
    public UpgradeWorld(int levelTotal = 3, int coins = 0)
    {
        Payout = new PayoutWorld(levelTotal);
        Storage.Coins.Value = coins;
        UIMgr hud = UIMgr.Instance!;
        // Inactive objects are included because the buttons are looked up before they are shown
        // below.
        Range = hud.incrementalRange!.GetComponentInChildren<IncrementalButton>(includeInactive: true)!;
        Earnings = hud.incrementalEarnings!.GetComponentInChildren<IncrementalButton>(includeInactive: true)!;
        hud.incrementalRange.SetActive(true);
        hud.incrementalEarnings.SetActive(true);
        Message = ScreenTextAnimation.Instance!.messageText!;
        Payout.Host.StepFrame();
        Range.RefreshUI();
        Earnings.RefreshUI();
    }

    public PayoutWorld Payout { get; }

    public IncrementalButton Range { get; }

    public IncrementalButton Earnings { get; }

    public TextLabel Message { get; }

    public HapticsSystem Haptics => Payout.World.Services.Haptics;

    public bool HasPulse(HapticPreset preset)
    {
        for (int i = 0; i < Haptics.Count; i++)
        {
            // Transient pulses are passed over; only those played from a preset count.
            if (!Haptics[i].IsTransient && Haptics[i].Preset == preset)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Loads the next level, as the level-completed dialog would.</summary>
    public void LoadNextLevel()
    {
        // Read before the load is asked for, so the wait ends on this load and not an earlier one.
        int loads = Payout.LevelLoads;
        Payout.Match.LoadLevel();
        Assert.True(Payout.Host.StepUntil(() => Payout.LevelLoads == loads + 1, 3 * PayoutWorld.FRAMES_PER_SECOND), "the level never loaded");
    }

    public void Dispose() => Payout.Dispose();
}
