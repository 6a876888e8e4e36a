using System.Globalization;
using Tarnel.Constants;
using Timberclimb.Engine.Core;

namespace Tarnel.PersistenceStorage;

/// <summary>
/// A countdown whose finish moment is stored, so it keeps running while the game is closed. Its owner calls
/// <see cref="Update"/> every frame; the display then steps once per second of game time.
/// </summary>
public sealed class SavedTimerProperty
{
    private const string FINISHED_TEXT = "00:00:00";
    private static readonly TimeSpan OneSecond = TimeSpan.FromSeconds(1);

    private readonly string propertyName;
    private readonly string PROPERTY_FINISH_TIME;
    private readonly string PROPERTY_ENABLED;
    private readonly DateTimeProperty FinishDate;
    private readonly BoolProperty Enabled;
    private TimeSpan visualTimer;
    private float nextVisualUpdate;

    public SavedTimerProperty(string propertyName)
    {
        this.propertyName = propertyName;
        PROPERTY_FINISH_TIME = "SavedTimerProperty_FinishTime_" + this.propertyName;
        PROPERTY_ENABLED = "SavedTimerProperty_Enabled_" + this.propertyName;
        FinishDate = new DateTimeProperty(PROPERTY_FINISH_TIME, default);
        Enabled = new BoolProperty(PROPERTY_ENABLED, false);
        EnabledCache = Enabled.Value;
        FinishedCache = !EnabledCache;
        RecalculateVisualTimer();
    }

    public event Action<bool>? OnBeforeStateChanged;

    public event Action<bool>? OnStateChanged;

    public event Action<string>? OnVisualTimeChange;

    /// <summary>The remaining time as shown to the player; empty until the first tick.</summary>
    public string TimerString { get; private set; } = "";

    private bool EnabledCache { get; set; }

    private bool FinishedCache { get; set; }

    public DateTime GetFinishDate() => FinishDate.Value;

    /// <summary>Time left until the finish; negative once it has passed.</summary>
    public TimeSpan GetFinishTime() => FinishDate.Value - TimeManager.TimeNow();

    public void SetFinishTime(TimeData t) =>
        FinishDate.Value = TimeManager.TimeNow().AddHours(t.hours).AddMinutes(t.minutes).AddSeconds(t.seconds);

    public bool IsEnabled() => Enabled.Value;

    /// <summary>
    /// Starts the countdown. A running timer is extended: what is left of it is added into
    /// <paramref name="duration"/>, which the caller sees changed.
    /// </summary>
    public void Start(TimeData duration)
    {
        if (IsEnabled())
        {
            TimeSpan remaining = GetFinishTime();
            // Whole days go into the hours, so a long timer is never cut short by a day.
            duration.hours += (remaining.Days * 24) + remaining.Hours;
            duration.minutes += remaining.Minutes;
            duration.seconds += remaining.Seconds;
        }

        Enabled.Value = true;
        EnabledCache = true;
        FinishedCache = false;
        SetFinishTime(duration);
        RecalculateVisualTimer();
        OnBeforeStateChanged?.Invoke(IsEnabled());
        OnStateChanged?.Invoke(IsEnabled());
    }

    public void Finish()
    {
        Enabled.Value = false;
        EnabledCache = false;
        FinishedCache = true;
        OnBeforeStateChanged?.Invoke(IsEnabled());
        OnStateChanged?.Invoke(IsEnabled());
    }

    public void RecalculateVisualTimer() => visualTimer = FinishDate.Value - TimeManager.TimeNow();

    public void Update()
    {
        if (!EnabledCache || !(Clock.Time > nextVisualUpdate))
        {
            return;
        }

        nextVisualUpdate = Clock.Time + 1f;
        visualTimer -= OneSecond;
        if (visualTimer.TotalSeconds > 0)
        {
            TimerString = string.Format(CultureInfo.InvariantCulture, "{0:D2}m {1:D2}s", visualTimer.Minutes, visualTimer.Seconds);
        }
        else
        {
            TimerString = FINISHED_TEXT;
            Finish();
        }

        OnVisualTimeChange?.Invoke(TimerString);
    }
}
