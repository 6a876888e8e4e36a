/*
 * Binds one string to a fixed store key; each read asks the current world's store again, with
 * defaultValue as fallback.
 */
using Timberclimb.Engine.Core;

namespace Tarnel.PersistenceStorage;

public sealed class StringProperty : Property<string>
{
    public StringProperty(string propertyName, string defaultValue)
        : base(propertyName, defaultValue)
    {
    }

    protected override string Get() => World.Current.Store.GetString(propertyName, defaultValue);

    protected override void Set(string val) => World.Current.Store.SetString(propertyName, val);
}
