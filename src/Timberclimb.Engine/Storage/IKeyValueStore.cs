namespace Timberclimb.Engine.Storage;

/// <summary>
/// Integer, float and string values under string keys, kept between runs of the game.
/// </summary>
/// <remarks>
/// One key holds one typed value. Reading it as another type gives the fallback instead of a conversion, and writing a
/// value of another type replaces it: the game was written for phone key-value stores that behave this way.
/// </remarks>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int fallback);

    void SetInt(string key, int value);

    float GetFloat(string key, float fallback);

    void SetFloat(string key, float value);

    string GetString(string key, string fallback);

    /// <summary>Reads a string value; an absent key reads as the empty string.</summary>
    string GetString(string key);

    void SetString(string key, string value);

    /// <summary>Whether the key holds a value of any type.</summary>
    bool HasKey(string key);

    void DeleteAll();

    /// <summary>Every key with its value, in the order of the keys (a recording keeps the values a run started from).</summary>
    IReadOnlyList<StoreEntry> ReadAll();

    /// <summary>
    /// Runs <paramref name="writes"/> as one unit: every write and erase inside it is committed together when it
    /// returns, so values that belong together (a match's payout and the level counter) are never stored one without
    /// the other. Reads inside see the writes made so far. A batch inside another joins it and commits with it. If
    /// <paramref name="writes"/> throws, none of its writes are kept and the exception goes on to the caller.
    /// </summary>
    void Batch(Action writes);
}
