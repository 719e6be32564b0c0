using Sundown.Game.Shell;

namespace Sundown.Game.World;

/// <summary>The zombies' localized text sets.</summary>
public static class ZombieTexts
{
    /// <summary>The combo notice: three kills in quick succession.</summary>
    public static readonly LocalizedText KillText1 = new("Zombie combo!", "Combo de zombies!", "Zombie-Kombo!", "Combo di zombi!", "ゾンビコンボ！", "Kombo zombie!", "Combo de zumbis!", "Зомби-комбо!", "¡Combo de zombis!");

    /// <summary>The head-kill notice.</summary>
    public static readonly LocalizedText KillText2 = new("So smashed!", "Tellement défoncé!", "So zerschlagen!", "Così distrutto!", "壊された！", "Tak rozbity!", "Tão destruído!", "Вот так вмазал!", "Tan aplastado!");
}
