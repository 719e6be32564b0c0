namespace Sundown.Platform.Storage;

/// <summary>A store that lives only in memory, for tests; it counts flushes so a test can check them.</summary>
public sealed class MemoryPreferences : PreferenceStore
{
    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public override void Save()
    {
        SaveCount++;
        Changed = false;
    }
}
