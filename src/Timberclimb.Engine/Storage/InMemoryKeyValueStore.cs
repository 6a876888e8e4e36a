namespace Timberclimb.Engine.Storage;

/// <summary>A store that lives only as long as the object: for tests and headless runs that must not touch the disk.</summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    // Boxed values keep their type, which is all the typed semantics need.
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public int GetInt(string key, int fallback) => Find(key) is int value ? value : fallback;

    public void SetInt(string key, int value) => Put(key, value);

    public float GetFloat(string key, float fallback) => Find(key) is float value ? value : fallback;

    public void SetFloat(string key, float value) => Put(key, value);

    public string GetString(string key, string fallback) => Find(key) as string ?? fallback;

    public string GetString(string key) => GetString(key, "");

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, value);
    }

    public bool HasKey(string key) => Find(key) is not null;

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

    private object? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.GetValueOrDefault(key);
        }
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
        }
    }
}
