/*
 * Passes the calls of IPreferences on to an in-memory store and counts flushes and set calls on
 * the way, so a test can take a count, act, and compare. Setting a key to the value it already has
 * counts as a write; deleting doesn't.
 */
using Sundown.Platform.Storage;

namespace Sundown.Game.Tests.Garage;

/// <summary>An in-memory store that counts its flushes and the writes of each key.</summary>
internal sealed class CountingPreferences : IPreferences
{
    private readonly MemoryPreferences inner = new();
    private readonly Dictionary<string, int> writes = [];

    public int Saves { get; private set; }

    public int Writes(string key) => writes.GetValueOrDefault(key);

    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => inner.Entries;

    public int GetInt(string key, int fallback = 0) => inner.GetInt(key, fallback);

    public float GetFloat(string key, float fallback = 0) => inner.GetFloat(key, fallback);

    public string GetString(string key, string fallback = "") => inner.GetString(key, fallback);

    public bool HasKey(string key) => inner.HasKey(key);

    public void SetInt(string key, int value)
    {
        // Counted before the value is passed on and without comparing it to the old one, so
        // redundant writes show up.
        Count(key);
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Count(key);
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Count(key);
        inner.SetString(key, value);
    }

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void DeleteAll() => inner.DeleteAll();

    public void Save()
    {
        Saves++;
        inner.Save();
    }

    /// <summary>
    /// A key not written before reads as 0, so its first write stores 1.
    /// </summary>
    private void Count(string key) => writes[key] = Writes(key) + 1;
}
