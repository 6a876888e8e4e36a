/*
 * Keeps one string per variable; the inherited indexer leads to Get and Set, and each read hands
 * the store defaultValue as its fallback.
 */
using Timberclimb.Engine.Core;

namespace Tarnel.PersistenceStorage;

public sealed class DynamicStringProperty<K> : DynamicProperty<K, string>
{
    public DynamicStringProperty(string propertyName, string defaultValue)
        : base(propertyName, defaultValue)
    {
    }

    protected override string Get(K variable) => World.Current.Store.GetString(KeyOf(variable), defaultValue);

    protected override void Set(K variable, string val) => World.Current.Store.SetString(KeyOf(variable), val);
}
