/*
 * Binds one float to one store key; the inherited Value setter calls Set first and raises
 * OnValueChanged afterwards.
 */
using Timberclimb.Engine.Core;

namespace Tarnel.PersistenceStorage;

public sealed class FloatProperty : Property<float>
{
    public FloatProperty(string propertyName, float defaultValue)
        : base(propertyName, defaultValue)
    {
    }

    protected override float Get() => World.Current.Store.GetFloat(propertyName, defaultValue);

    protected override void Set(float val) => World.Current.Store.SetFloat(propertyName, val);
}
