/*
 * Holds one table row for each thing the player can do, tying an action's id, group and default
 * inputs to its texts. All takes the bare actions out of the rows, and ReadmeTable walks the same
 * rows but asks the given InputBindings for the keys and pad button, so its output follows the
 * current bindings and not the defaults written here. The ids also join this table to
 * Controls.Rebind, which turns an id into the names of its rebinding buttons.
 */
using System.Text;
using Sundown.Game.Shell;
using Sundown.Platform.UI;

namespace Sundown.Game;

/// <summary>
/// What the player does with keys and pad buttons, with their defaults: the one table the
/// host's key routing, the controls window, the README's control table and any hint that names
/// a key are made from. The race's actions are live together, and so are the menus'; the
/// fixed ones (the back key, the window's own keys) are shown but keep their keys.
/// </summary>
public static class ControlActions
{
    /// <summary>
    /// An action's group says which others it is live with, so one input may serve two groups: Left
    /// brakes in the race and steps to the previous car in the menus. Within a group no default key
    /// or pad button appears twice; keep it so when adding a row.
    /// </summary>
    public const string Race = "race";
    public const string Menus = "menus";
    public const string Window = "window";

    /// <summary>
    /// Ids are matched exactly, case included. This one is "gas", while the on-screen button
    /// Controls.Gas is "Gas"; the two are not interchangeable.
    /// </summary>
    public const string Gas = "gas";
    public const string Brake = "brake";
    public const string Nitro = "nitro";
    public const string Rocket = "rocket";
    public const string Rescue = "rescue";
    public const string Pause = "pause";
    public const string RaceAgain = "raceAgain";
    public const string ToGarage = "toGarage";
    public const string Previous = "previous";
    public const string Next = "next";
    public const string Up = "up";
    public const string Down = "down";
    public const string Press = "press";
    /// <summary>
    /// This id and the two after it belong to rows marked Fixed. Controls.Rebind has no arm for
    /// them and throws if given one.
    /// </summary>
    public const string Back = "back";
    public const string Fullscreen = "fullscreen";
    public const string Screenshot = "screenshot";

    /// <summary>One row of the table: the action, its name in the README and on screen, and what a mouse or finger does instead.</summary>
    public sealed record Row(InputAction Action, string Readme, LocalizedText Label, string Pointer);

    /// <summary>
    /// Each row gives the id, group, default keys and default pad button, then the README text, the
    /// on-screen name and the pointer's equivalent. The names are positional, in the order English,
    /// French, German, Italian, Japanese, Polish, Portuguese, Russian, Spanish, so a swapped pair
    /// compiles but shows the wrong language. A row that is not Fixed has at most two default keys,
    /// matching the two key slots Controls.Rebind names, and needs an arm there. The order of the
    /// rows is the order of the README table.
    /// </summary>
    public static readonly Row[] Rows =
    [
        new(new(Gas, Race, ["Right", "D"], "RT"), "gas (hold)", new("Gas", "Accélérer", "Gas", "Gas", "アクセル", "Gaz", "Acelerar", "Газ", "Acelerar"), "right pedal"),
        new(new(Brake, Race, ["Left", "A"], "LT"), "brake (hold)", new("Brake", "Frein", "Bremse", "Freno", "ブレーキ", "Hamulec", "Travar", "Тормоз", "Freno"), "left pedal"),
        new(new(Nitro, Race, ["Space", "Shift"], "A"), "nitro (hold)", new("Nitro", "Nitro", "Nitro", "Nitro", "ニトロ", "Nitro", "Nitro", "Нитро", "Nitro"), "nitro button"),
        new(new(Rocket, Race, ["F"], "X"), "rocket (car 9)", new("Rocket", "Roquette", "Rakete", "Razzo", "ロケット", "Rakieta", "Foguete", "Ракета", "Cohete"), "rocket button"),
        new(new(Rescue, Race, ["R"], "Y"), "rescue (when shown)", new("Rescue", "Sauvetage", "Rettung", "Soccorso", "救助", "Ratunek", "Resgate", "Спасение", "Rescate"), "rescue button"),
        new(new(Pause, Race, ["P", InputNames.BackKey], "Start"), "pause / resume", new("Pause", "Pause", "Pause", "Pausa", "ポーズ", "Pauza", "Pausa", "Пауза", "Pausa"), "pause button"),
        new(new(RaceAgain, Race, ["Enter"], "DPadUp"), "race again (after a run)", new("Race again", "Rejouer", "Noch mal", "Di nuovo", "もう一度", "Jeszcze raz", "De novo", "Ещё раз", "Otra vez"), "restart button"),
        new(new(ToGarage, Race, ["G"], "DPadDown"), "back to the garage (after a run)", new("To the garage", "Au garage", "Zur Garage", "Al garage", "ガレージへ", "Do garażu", "Para a garagem", "В гараж", "Al garaje"), "garage button"),
        new(new(Previous, Menus, ["Left"], "DPadLeft"), "previous car (garage); the focus left in a window", new("Previous car", "Voiture précédente", "Voriges Auto", "Auto precedente", "前の車", "Poprzednie auto", "Carro anterior", "Предыдущая машина", "Coche anterior"), "left arrow, or drag the cars"),
        new(new(Next, Menus, ["Right"], "DPadRight"), "next car (garage); the focus right in a window", new("Next car", "Voiture suivante", "Nächstes Auto", "Auto successiva", "次の車", "Następne auto", "Próximo carro", "Следующая машина", "Coche siguiente"), "right arrow, or drag the cars"),
        new(new(Up, Menus, ["Up"], "DPadUp"), "move the focus up (garage)", new("Focus up", "Sélection en haut", "Auswahl hoch", "Selezione su", "選択を上へ", "Wybór w górę", "Seleção acima", "Выбор вверх", "Selección arriba"), ""),
        new(new(Down, Menus, ["Down"], "DPadDown"), "move the focus down (garage)", new("Focus down", "Sélection en bas", "Auswahl runter", "Selezione giù", "選択を下へ", "Wybór w dół", "Seleção abaixo", "Выбор вниз", "Selección abajo"), ""),
        new(new(Press, Menus, ["Enter"], "A"), "press the focused button (garage; at first the play button: start the race)", new("Press / start", "Valider / partir", "Drücken / los", "Premi / via", "決定 / スタート", "Wybierz / start", "Confirmar / ir", "Нажать / старт", "Pulsar / salir"), "the button itself"),
        new(new(Back, Window, [InputNames.BackKey], InputNames.BackButton, Fixed: true), "back: close the top window or a video (before its end: no reward); in the garage with no window open, leave the game", new("Back", "Retour", "Zurück", "Indietro", "戻る", "Wstecz", "Voltar", "Назад", "Atrás"), "close button, exit button"),
        new(new(Fullscreen, Window, ["F11", "Alt+Enter"], null, Fixed: true), "fullscreen", new("Fullscreen", "Plein écran", "Vollbild", "Schermo intero", "全画面", "Pełny ekran", "Tela cheia", "Полный экран", "Pantalla completa"), ""),
        new(new(Screenshot, Window, ["F12"], null, Fixed: true), "screenshot", new("Screenshot", "Capture", "Bildschirmfoto", "Schermata", "スクリーンショット", "Zrzut ekranu", "Captura", "Снимок экрана", "Captura"), ""),
    ];

    /// <summary>
    /// Must stay below Rows: static fields are initialised in the order they are written, so above
    /// it this would read a null Rows and the class would fail to initialise.
    /// </summary>
    public static readonly InputAction[] All = [.. Rows.Select(r => r.Action)];

    /// <summary>The README's control table for these bindings, line by line.</summary>
    public static string ReadmeTable(InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var text = new StringBuilder();
        // Line ends are written as a plain \n, not the platform's own, so the same bindings give
        // the same text on every system.
        text.Append("| Control | Keyboard | Gamepad | Mouse / touch |\n");
        text.Append("|---|---|---|---|\n");
        foreach (var row in Rows)
        {
            var id = row.Action.Id;
            // An action may have no pad button, as fullscreen has none by default; its cell is
            // then left blank.
            var pad = bindings.Pad(id) is { } p ? InputNames.PadLabel(p) : "";
            // With the keys F11 and Alt+Enter and no pad button, the fullscreen row becomes "|
            // fullscreen | F11, Alt+Enter |  |  |". The texts go in unescaped, so a row's README
            // or pointer text must not contain a vertical bar.
            text.Append("| ").Append(row.Readme)
                .Append(" | ").Append(string.Join(", ", bindings.Keys(id)))
                .Append(" | ").Append(pad)
                .Append(" | ").Append(row.Pointer).Append(" |\n");
        }

        return text.ToString();
    }
}
