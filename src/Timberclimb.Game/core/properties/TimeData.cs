using System.Globalization;

namespace Tarnel.PersistenceStorage;

/// <summary>A duration in hours, minutes and seconds, as the saved timers take it.</summary>
[Serializable]
public sealed class TimeData
{
    public int hours;
    public int minutes;
    public int seconds;

    public TimeData()
    {
    }

    public TimeData(int hours, int minutes, int seconds)
    {
        this.hours = hours;
        this.minutes = minutes;
        this.seconds = seconds;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"TimeData: {hours}:{minutes}:{seconds}");
}
