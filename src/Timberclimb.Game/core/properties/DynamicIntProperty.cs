using Timberclimb.Engine.Core;

namespace Tarnel.PersistenceStorage;

public sealed class DynamicIntProperty<K> : DynamicProperty<K, int>
{
    public DynamicIntProperty(string propertyName, int defaultValue)
        : base(propertyName, defaultValue)
    {
    }

    /// <summary>Adds to the stored value of one variable, stopping at the ends of the integers rather than wrapping around.</summary>
    public void Increase(K variable, int val) => Set(variable, Saturating.Add(Get(variable), val));

    protected override int Get(K variable) => World.Current.Store.GetInt(KeyOf(variable), defaultValue);

    protected override void Set(K variable, int val) => World.Current.Store.SetInt(KeyOf(variable), val);
}
