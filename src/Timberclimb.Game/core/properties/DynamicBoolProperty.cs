/*
 * Keeps one switch per variable: the inherited indexer calls Get and Set, which address the store
 * by the key KeyOf builds.
 */
using Timberclimb.Engine.Core;

namespace Tarnel.PersistenceStorage;

/// <summary>Keyed switches, stored as 1 or 0 like <see cref="BoolProperty"/>.</summary>
public sealed class DynamicBoolProperty<K> : DynamicProperty<K, bool>
{
    public DynamicBoolProperty(string propertyName, bool defaultValue)
        : base(propertyName, defaultValue)
    {
    }

    /// <summary>
    /// A stored 2 reads as false, even when the default is true.
    /// </summary>
    protected override bool Get(K variable) => World.Current.Store.GetInt(KeyOf(variable), defaultValue ? 1 : 0) == 1;

    protected override void Set(K variable, bool val) => World.Current.Store.SetInt(KeyOf(variable), val ? 1 : 0);
}
