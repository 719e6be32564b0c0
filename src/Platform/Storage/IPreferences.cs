namespace Sundown.Platform.Storage;

/// <summary>
/// The game's key-value store: 32-bit ints, 32-bit floats and strings under string keys.
/// Writes stay in memory until <see cref="Save"/>. A typed read of a key stored with another
/// type gives the fallback, so a renamed or retyped key never breaks an old save.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int fallback = 0);

    float GetFloat(string key, float fallback = 0f);

    string GetString(string key, string fallback = "");

    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Makes every write so far durable: at once, or, in a store that coalesces its saves, by
    /// the end of this frame (one write however many saves a frame asks for).
    /// </summary>
    void Save();

    /// <summary>Makes every write so far durable and waits until it is (quit, scene change).</summary>
    void Flush() => Save();

    /// <summary>The engine's call at the end of every frame; a coalescing store writes here.</summary>
    void EndFrame()
    {
    }

    /// <summary>
    /// Why progress cannot be saved right now (the last save failed, or the store refuses to
    /// overwrite a file it could not read), in a few words for the player; null while saving works.
    /// </summary>
    string? SaveProblem => null;

    /// <summary>Every stored key and value, in no particular order; for reports.</summary>
    IEnumerable<KeyValuePair<string, PreferenceValue>> Entries { get; }
}
