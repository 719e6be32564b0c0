using Sundown.Platform.Scenes;

namespace Sundown.Game.Shell;

/// <summary>
/// The sound and music switches. Behaviours that play effects test <see cref="noSound"/>
/// first; the switches' window arrives with the settings screen.
/// </summary>
public sealed class Settings : Behaviour
{
    public static bool noSound;
    public static bool noMusic;
    public static bool isFading;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics()
    {
        noSound = false;
        noMusic = false;
        isFading = false;
    }

    /// <summary>A scene transition ends when the next scene's settings start.</summary>
    protected override void FirstFrame() => isFading = false;
}
