namespace Timberclimb.Engine.Storage;

/// <summary>A store that lives only as long as the object: for tests and headless runs that must not touch the disk.</summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    // Each value keeps its type, which is all the typed semantics need; unboxed, a write in a frame costs no garbage.
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    private enum Kind
    {
        None = 0,
        Int = 1,
        Float = 2,
        Text = 3,
    }

    public int GetInt(string key, int fallback) => Find(key) is { Kind: Kind.Int } value ? value.Int : fallback;

    public void SetInt(string key, int value) => Put(key, new StoredValue(Kind.Int, value, 0f, null));

    public float GetFloat(string key, float fallback) => Find(key) is { Kind: Kind.Float } value ? value.Float : fallback;

    public void SetFloat(string key, float value) => Put(key, new StoredValue(Kind.Float, 0, value, null));

    public string GetString(string key, string fallback) => Find(key) is { Kind: Kind.Text } value ? value.Text! : fallback;

    public string GetString(string key) => GetString(key, "");

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new StoredValue(Kind.Text, 0, 0f, value));
    }

    public bool HasKey(string key) => Find(key).Kind != Kind.None;

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
        }
    }

    public void Dispose()
    {
    }

    private StoredValue Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.GetValueOrDefault(key);
        }
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
        }
    }

    private readonly record struct StoredValue(Kind Kind, int Int, float Float, string? Text);
}
