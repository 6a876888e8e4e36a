using Timberclimb.Engine.Core;

namespace Tarnel.PersistenceStorage;

public sealed class IntProperty : Property<int>
{
    public IntProperty(string propertyName, int defaultValue)
        : base(propertyName, defaultValue)
    {
    }

    /// <summary>
    /// Adds to the stored value, stopping at the largest and smallest integers rather than wrapping around. It
    /// bypasses <see cref="Property{T}.Value"/>, so no change callback runs.
    /// </summary>
    public void Increase(int val) => Set(Saturating.Add(Get(), val));

    protected override int Get() => World.Current.Store.GetInt(propertyName, defaultValue);

    protected override void Set(int val) => World.Current.Store.SetInt(propertyName, val);
}
