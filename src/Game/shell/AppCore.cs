using Sundown.Platform.Scenes;

namespace Sundown.Game.Shell;

/// <summary>The application's own single instance, registered as each scene's first one.</summary>
public sealed class AppCore : Behaviour
{
    public static AppCore? instance;

    /// <summary>The game starts anew: the static fields of this class go back to those of a fresh launch.</summary>
    internal static void ResetStatics() => instance = null;

    protected override void Created() => TakeSlot(ref instance, this);
}
