using System.Globalization;
using Timberclimb.Engine.Core;

namespace Tarnel.PersistenceStorage;

/// <summary>
/// A 64-bit integer, kept as decimal text because the store's integers are 32-bit. Text that is not a number
/// (a damaged or hand-edited store) reads as the default instead of failing every read.
/// </summary>
public sealed class LongProperty : Property<long>
{
    public LongProperty(string propertyName, long defaultValue)
        : base(propertyName, defaultValue)
    {
    }

    /// <summary>
    /// Adds to the stored value, stopping at the ends of the 64-bit range rather than wrapping around. It bypasses
    /// <see cref="Property{T}.Value"/>, so no change callback runs.
    /// </summary>
    public void Increase(long val) => Set(Saturating.Add(Get(), val));

    protected override long Get()
    {
        string text = World.Current.Store.GetString(propertyName);
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : defaultValue;
    }

    // Invariant digits: a change of the device's language must never make the stored text unreadable.
    protected override void Set(long val) => World.Current.Store.SetString(propertyName, val.ToString(CultureInfo.InvariantCulture));
}
