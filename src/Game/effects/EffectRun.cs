using System.Globalization;

namespace Sundown.Game.Effects;

/// <summary>
/// One box's effect from the break to its end, with the countdown texts made at the break (in
/// the language of that moment), so the line's refreshes allocate nothing.
/// </summary>
public sealed class EffectRun
{
    private readonly string[] lines;

    internal EffectRun(BoxEffect effect, string name)
    {
        Effect = effect;
        lines = new string[Math.Max(0, effect.action) + 1];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = name + " " + i.ToString(CultureInfo.InvariantCulture);
        }
    }

    public BoxEffect Effect { get; }

    /// <summary>The countdown line with <paramref name="seconds"/> whole seconds left.</summary>
    public string Line(int seconds) => lines[Math.Clamp(seconds, 0, lines.Length - 1)];
}
