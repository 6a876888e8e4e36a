/*
 * Keeps one integer per variable in the current world's store, under the prefix plus the
 * variable's text.
 */
using Timberclimb.Engine.Core;

namespace Tarnel.PersistenceStorage;

public sealed class DynamicIntProperty<K> : DynamicProperty<K, int>
{
    public DynamicIntProperty(string propertyName, int defaultValue)
        : base(propertyName, defaultValue)
    {
    }

    /// <summary>
    /// Reads, adds and writes back: with 5 stored, adding -2 stores 3.
    /// </summary>
    public void Increase(K variable, int val) => Set(variable, Get(variable) + val);

    protected override int Get(K variable) => World.Current.Store.GetInt(KeyOf(variable), defaultValue);

    protected override void Set(K variable, int val) => World.Current.Store.SetInt(KeyOf(variable), val);
}
