using Timberclimb.Engine.Core;

namespace Tarnel.PersistenceStorage;

/// <summary>
/// A stored value bound to one key and a default. It keeps no copy: every read and write goes to the current
/// world's store, so there is nothing to load or save.
/// </summary>
public abstract class Property<T>
{
    protected readonly string propertyName;
    protected readonly T defaultValue;

    // The entries live for the whole process while worlds come and go: each world's components listen in it alone.
    private readonly WorldLocal<Action?> onValueChanged = new((Action?)null);

    protected Property(string propertyName, T defaultValue)
    {
        this.propertyName = propertyName;
        this.defaultValue = defaultValue;
    }

    /// <summary>Raised after every write through <see cref="Value"/>, also when the value did not change.</summary>
    public event Action? OnValueChanged
    {
        add => onValueChanged.Value += value;
        remove => onValueChanged.Value -= value;
    }

    public T Value
    {
        get => Get();
        set
        {
            Set(value);
            onValueChanged.Value?.Invoke();
        }
    }

    protected abstract T Get();

    protected abstract void Set(T val);
}
