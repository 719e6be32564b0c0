namespace Sundown.Platform.Diagnostics;

/// <summary>
/// The machine's clock, for the few places that need the real date: log timestamps, names of
/// files kept aside, analytics records. Game logic reads the engine's clock instead, so that
/// seeded runs repeat; this is the one door through which the wall clock enters.
/// </summary>
internal static class WallClock
{
#pragma warning disable RS0030 // the banned-API list points here
    public static DateTime UtcNow => DateTime.UtcNow;

    public static DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
