using System.Collections;
using System.Globalization;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Routines;

/// <summary>Play time, the rate-us schedule, the full-screen-ad hooks and the throttled wood vibrations.</summary>
public sealed partial class GMgr
{
    private const float PLAYTIME_SAVE_INTERVAL = 1f;
    private const float WOOD_VIBRATION_INTERVAL = 0.05f;
    private const float FAST_TIME_SCALE = 15f;

    private static readonly WaitRealSeconds RATE_US_DELAY = new(1f);

    public void OnUpdate()
    {
        totalPlaytime += Clock.DeltaTime;
        if (Clock.Time > nextPlaytimeSave)
        {
            nextPlaytimeSave = Clock.Time + PLAYTIME_SAVE_INTERVAL;
            SaveTotalPlaytime();
        }

        if (DeveloperKeysEnabled && Input.GetKeyDown(Key.T))
        {
            Clock.TimeScale = MathF.Abs(Clock.TimeScale - 1f) <= 0.01f ? FAST_TIME_SCALE : 1f;
        }
    }

    public void SaveTotalPlaytime() => Storage.TotalPlaytime.Value = (int)totalPlaytime;

    public void OnFullScreenAdShown()
    {
        adStartTime = TimeManager.TimeNow();
        Logs.I("Logging ad start time: " + adStartTime.ToString("O", CultureInfo.InvariantCulture));
    }

    /// <summary>The time spent in a full-screen ad counts as play time; a clock that went backwards adds nothing.</summary>
    public void OnFullScreenAdHidden()
    {
        DateTime end = TimeManager.TimeNow();
        Logs.I("Logging ad end time: " + end.ToString("O", CultureInfo.InvariantCulture));
        TimeSpan span = end - adStartTime;
        Logs.I("Ad lasted seconds: " + span.TotalSeconds.ToString(CultureInfo.InvariantCulture));
        if (span > TimeSpan.Zero)
        {
            totalPlaytime += span.TotalSeconds;
            SaveTotalPlaytime();
        }
    }

    /// <summary>
    /// Offers the rate-us dialog once the play time passes the stored threshold. The threshold grows from
    /// itself, not from the play time, so a player far past it is asked at every load until it catches up.
    /// </summary>
    public void CheckRateUsFromTrigger()
    {
        Logs.I("Checking rateus from trigger");
        if (Storage.RateUsCompleted.Value)
        {
            Logs.I("Rate us already completed");
            return;
        }

        float playtime = TotalPlaytimeCached;
        int threshold = Storage.NextPlaytimeRateUs.Value;
        if (playtime > threshold)
        {
            Logs.I("Playtime Higher (Showing): " + (int)playtime + "/" + threshold);
            Storage.NextPlaytimeRateUs.Increase(RATE_US_SUBSEQUENT_INTERVAL);
            ShowRateUsWithDelay();
        }
        else
        {
            Logs.I("Playtime not high enough: " + (int)playtime + "/" + threshold);
        }
    }

    public void ShowRateUsWithDelay() => StartRoutine(ShowRateUsCR());

    public void WoodPickupVibrate()
    {
        if (Clock.Time > nextWoodPickupVibration)
        {
            nextWoodPickupVibration = Clock.Time + WOOD_VIBRATION_INTERVAL;
            VibrationMgr.VibrateTransient(0.45f, 0.75f);
        }
    }

    public void WoodDepositVibrate()
    {
        if (Clock.Time > nextWoodDepositVibration)
        {
            nextWoodDepositVibration = Clock.Time + WOOD_VIBRATION_INTERVAL;
            VibrationMgr.VibrateTransient(0.45f, 0.25f);
        }
    }

    public bool HasInternetConnection() => Application.InternetReachability != InternetReachability.NotReachable;

    private void LoadTotalPlaytime() => totalPlaytime = Storage.TotalPlaytime.Value;

    // Real time, so that a paused or sped-up game still opens it one second later.
    private IEnumerator ShowRateUsCR()
    {
        yield return RATE_US_DELAY;
        DialogMgr.Show<RateUsDialog>();
    }
}
