namespace Sundown.Game.Progress;

/// <summary>
/// The arrays last read from the stored record. They are the parsed arrays themselves, not
/// copies, so the upgrade window's in-place increments show here until the next read.
/// </summary>
public sealed class LoadData : UpgradeAmounts
{
}
