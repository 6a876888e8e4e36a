using Timberclimb.Engine.Core;

namespace Tarnel.PersistenceStorage;

/// <summary>A switch stored as the integer 1 (on) or 0 (off); any other integer reads as off.</summary>
public sealed class BoolProperty : Property<bool>
{
    public BoolProperty(string propertyName, bool defaultValue)
        : base(propertyName, defaultValue)
    {
    }

    protected override bool Get() => World.Current.Store.GetInt(propertyName, defaultValue ? 1 : 0) == 1;

    protected override void Set(bool val) => World.Current.Store.SetInt(propertyName, val ? 1 : 0);
}
