using System.Globalization;
using System.Text;
using Sundown.Game;

namespace Sundown.Bench;

/// <summary>
/// How the benchmark races drive: gas from 0.1 s, then three seconds of nitro in every eight,
/// and the rescue taken whenever it is offered (a tap every two seconds), so a car that lands
/// on its roof drives on and a good car covers the whole level. In-process and whole-process
/// runs read the same control script, so both rows drive alike.
/// </summary>
public static class DriveScript
{
    public const float GasAt = 0.1f;
    public const float Every = 8f;
    public const float Burn = 3f;
    public const float RescueEvery = 2f;

    /// <summary>The same drive as a control script for <c>./play --headless --script</c>.</summary>
    public static string Text(float seconds)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"at {GasAt} press {Controls.Gas}\n");
        for (var t = 1f; t < seconds; t += Every)
        {
            sb.Append(CultureInfo.InvariantCulture, $"at {t} press {Controls.Nitro}\nat {t + Burn} release {Controls.Nitro}\n");
        }

        for (var t = RescueEvery; t < seconds; t += RescueEvery)
        {
            sb.Append(CultureInfo.InvariantCulture, $"at {t} tap {Controls.ResButton}\n");
        }

        return sb.ToString();
    }
}
