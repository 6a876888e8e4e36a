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
}
