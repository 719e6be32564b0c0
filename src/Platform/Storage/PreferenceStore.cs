using System.Collections.ObjectModel;
using System.Runtime.InteropServices;

namespace Sundown.Platform.Storage;

/// <summary>
/// The in-memory table behind every store; subclasses decide what <see cref="Save"/> does.
/// Used from the game loop only: it takes no locks.
/// </summary>
public abstract class PreferenceStore : IPreferences
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    protected PreferenceStore() => Entries = new ReadOnlyDictionary<string, PreferenceValue>(values);

    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries { get; }

    public int Count => values.Count;

    /// <summary>True when something changed since the last successful save.</summary>
    protected bool Changed { get; set; }

    internal Dictionary<string, PreferenceValue> Values => values;

    public int GetInt(string key, int fallback = 0) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Int ? v.IntValue : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Float ? v.FloatValue : fallback;

    public string GetString(string key, string fallback = "") =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.String ? v.StringValue : fallback;

    public bool HasKey(string key) => key != null && values.ContainsKey(key);

    public bool TryGet(string key, out PreferenceValue value)
    {
        if (key == null)
        {
            value = default;
            return false;
        }

        return values.TryGetValue(key, out value);
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.FromString(value));

    public void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out var existed);
        if (existed && slot == value)
        {
            return;
        }

        slot = value;
        Changed = true;
    }

    public void DeleteKey(string key)
    {
        if (key != null && values.Remove(key))
        {
            Changed = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            Changed = true;
        }
    }

    public abstract void Save();
}
