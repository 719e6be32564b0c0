using Raylib_cs;
using Sundown.Platform;

namespace Sundown.Desktop.Input;

/// <summary>Passes the rumble the game asked for this frame to the first gamepad, when one is connected.</summary>
internal static class GamepadMotors
{
    private const int Gamepad = 0;

    public static void Apply(Engine engine)
    {
        // Taken every frame, pad or not, so a request never waits for a pad to be plugged in.
        if (engine.Services.Rumble.Take(out var strength, out var seconds) && Raylib.IsGamepadAvailable(Gamepad))
        {
            Raylib.SetGamepadVibration(Gamepad, strength, strength, seconds);
        }
    }
}
