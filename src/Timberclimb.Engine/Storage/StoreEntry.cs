namespace Timberclimb.Engine.Storage;

/// <summary>One key of a store with its value: an <see cref="int"/>, a <see cref="float"/> or a <see cref="string"/>, as it was written.</summary>
public readonly record struct StoreEntry(string Key, object Value)
{
    internal static bool TryOf(string key, StoredValue stored, out StoreEntry entry)
    {
        object? value = stored.Type switch
        {
            StoredType.Int => stored.IntOr(0),
            StoredType.Float => stored.FloatOr(0f),
            StoredType.String => stored.StringOr(""),
            _ => null,
        };
        entry = new StoreEntry(key, value!);
        return value != null;
    }

    /// <summary>Writes the value into <paramref name="store"/> with its own type.</summary>
    public void WriteTo(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        switch (Value)
        {
            case int number:
                store.SetInt(Key, number);
                break;
            case float number:
                store.SetFloat(Key, number);
                break;
            case string text:
                store.SetString(Key, text);
                break;
            default:
                throw new InvalidOperationException($"The value of \"{Key}\" is a {Value?.GetType().Name ?? "null"}, which no store keeps.");
        }
    }
}
