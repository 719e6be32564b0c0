using System.Collections.ObjectModel;
using System.Globalization;
using System.Runtime.InteropServices;
using Sundown.Platform.Diagnostics;

namespace Sundown.Platform.Storage;

/// <summary>
/// The in-memory table behind every store; subclasses decide what <see cref="Save"/> does.
/// Used from the game loop only: it takes no locks.
/// </summary>
public abstract class PreferenceStore : IPreferences
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    /// <summary>
    /// Wraps the table instead of copying it, so Entries shows later writes too but cannot be used
    /// to make them.
    /// </summary>
    protected PreferenceStore() => Entries = new ReadOnlyDictionary<string, PreferenceValue>(values);

    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries { get; }

    public int Count => values.Count;

    /// <summary>True when something changed since the last successful save.</summary>
    protected bool Changed { get; set; }

    /// <summary>
    /// Writes made through this reference bypass Set, so they do not raise Changed.
    /// </summary>
    internal Dictionary<string, PreferenceValue> Values => values;

    /// <summary>Where a read of a key stored with another type is reported; null reports nowhere.</summary>
    public GameLog? Log { get; set; }

    public int GetInt(string key, int fallback = 0)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (v.Kind == PreferenceKind.Int)
        {
            return v.IntValue;
        }

        // No conversion is tried: a stored float:2 read as an int gives the fallback, and the
        // stored value stays as it is.
        ReportMismatch(key, v, "an int", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (v.Kind == PreferenceKind.Float)
        {
            return v.FloatValue;
        }

        ReportMismatch(key, v, "a float", fallback.ToString("R", CultureInfo.InvariantCulture));
        return fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (v.Kind == PreferenceKind.String)
        {
            return v.StringValue;
        }

        ReportMismatch(key, v, "a string", $"\"{fallback}\"");
        return fallback;
    }

    public bool HasKey(string key) => key != null && values.ContainsKey(key);

    /// <summary>
    /// A null key counts as absent here, while Set throws on it.
    /// </summary>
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
        // One lookup finds or adds the slot. The reference is only good until the table next gains
        // or loses a key, so it is filled before anything else runs.
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out var existed);
        // A newly added slot holds the default value, which equals int:0. Without the existed
        // test, a first SetInt(key, 0) would add the key but leave Changed unset.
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

    /// <summary>
    /// Enough where Save finishes its write before returning; a store that defers writes must
    /// override this.
    /// </summary>
    public virtual void Flush() => Save();

    public virtual void EndFrame()
    {
    }

    public virtual string? SaveProblem => null;

    /// <summary>
    /// Called the first time in a run that a stored value reads as damaged (another type than
    /// its reader's), while the store still holds it: the game goes on with the fallback and
    /// its next write of that key replaces the only copy.
    /// </summary>
    protected virtual void KeepDamaged(string reason)
    {
    }

    private bool damageKept;

    // Once per key and type: a reader that runs every frame must not flood the log.
    private void ReportMismatch(string key, PreferenceValue found, string wanted, string used)
    {
        var what = $"{key} holds {Shorten(found.ToString())}, not {wanted}";
        Log?.Once($"pref-type:{key}:{found.Kind}", $"stored {what}; reading {used}");
        if (!damageKept)
        {
            damageKept = true;
            KeepDamaged(what);
        }
    }

    /// <summary>
    /// The kind prefix counts towards the 40 characters, so a long string shows its first 33 after
    /// "string:".
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "...");
}
