namespace Tarnel.PersistenceStorage;

/// <summary>
/// A stored value bound to one key and a default. It keeps no copy: every read and write goes to the current
/// world's store, so there is nothing to load or save.
/// </summary>
public abstract class Property<T>
{
    protected readonly string propertyName;
    protected readonly T defaultValue;

    protected Property(string propertyName, T defaultValue)
    {
        this.propertyName = propertyName;
        this.defaultValue = defaultValue;
    }

    /// <summary>Raised after every write through <see cref="Value"/>, also when the value did not change.</summary>
    public event Action? OnValueChanged;

    public T Value
    {
        get => Get();
        set
        {
            Set(value);
            OnValueChanged?.Invoke();
        }
    }

    protected abstract T Get();

    protected abstract void Set(T val);

    /// <summary>Drops every listener: the table's entries outlive a world, the components that listened do not.</summary>
    internal void DetachListeners() => OnValueChanged = null;
}
