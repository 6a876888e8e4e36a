using System.Globalization;

namespace Tarnel.PersistenceStorage;

/// <summary>
/// One stored value per value of a variable: the key is the prefix immediately followed by the variable's text
/// (an enum member's name, nothing for null). Reads and writes go to the store each time; no change callback.
/// </summary>
public abstract class DynamicProperty<K, V>
{
    protected readonly string propertyName;
    protected readonly V defaultValue;

    protected DynamicProperty(string propertyName, V defaultValue)
    {
        this.propertyName = propertyName;
        this.defaultValue = defaultValue;
    }

    public V this[K variable]
    {
        get => Get(variable);
        set => Set(variable, value);
    }

    protected abstract V Get(K variable);

    protected abstract void Set(K variable, V val);

    /// <summary>The store key of one variable's value.</summary>
    protected string KeyOf(K variable) => variable switch
    {
        null => propertyName,
        // Numbers in invariant form, so that a change of the device's language keeps the keys the game wrote.
        IFormattable formattable => propertyName + formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => propertyName + variable.ToString(),
    };
}
