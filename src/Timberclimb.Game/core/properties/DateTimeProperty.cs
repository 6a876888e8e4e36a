using System.Globalization;
using Timberclimb.Engine.Core;

namespace Tarnel.PersistenceStorage;

/// <summary>
/// A date and time kept as the decimal text of its packed 64-bit form: ticks in bits 0-61, the kind in bits 62-63
/// (0 unspecified, 1 UTC, 2 local). A local time is packed as its UTC instant, so it still reads as the right
/// local time after the player changes time zone.
/// </summary>
public sealed class DateTimeProperty : Property<DateTime>
{
    private const int KIND_SHIFT = 62;
    private const long INVALID_KIND = 3;

    public DateTimeProperty(string propertyName, DateTime defaultValue)
        : base(propertyName, defaultValue)
    {
    }

    protected override DateTime Get()
    {
        string text = World.Current.Store.GetString(propertyName);
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long packed) ||
            ((packed >> KIND_SHIFT) & 3) == INVALID_KIND)
        {
            return defaultValue;
        }

        try
        {
            // FromBinary undoes exactly this packing, the UTC-to-local step included.
            return DateTime.FromBinary(packed);
        }
        catch (ArgumentException)
        {
            // Ticks beyond the last representable date.
            return defaultValue;
        }
    }

    protected override void Set(DateTime val)
    {
        try
        {
            Write(val);
        }
        catch (Exception e)
        {
            try
            {
                Write(defaultValue);
            }
            catch (Exception again)
            {
                World.Current.Log.Warning($"\"{propertyName}\" could not be stored ({e.Message}; then {again.Message}).");
            }
        }
    }

    // ToBinary is this packing: a local time goes in as its UTC ticks, plus 2^62 when they would be negative.
    private void Write(DateTime val) =>
        World.Current.Store.SetString(propertyName, val.ToBinary().ToString(CultureInfo.InvariantCulture));
}
