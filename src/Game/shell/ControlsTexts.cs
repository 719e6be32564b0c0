/*
 * Supplies the wording of the key-binding window, nine translations to a text.
 * ControlsWindow.HintText chooses among five of them for its hint line: a prompt while a capture
 * waits, then the outcome of a change made since the window opened, otherwise the general
 * invitation. The sentences with placeholders go through string.Format, so each translation may
 * use only the indexes its call fills; a higher one would throw a FormatException in that language
 * alone.
 */
namespace Sundown.Game.Shell;

/// <summary>The controls window's texts, in the language order of <see cref="LocalizedText"/>; {0}, {1}, {2} are key or action names.</summary>
public static class ControlsTexts
{
    public static readonly LocalizedText Title = new("Controls", "Commandes", "Steuerung", "Comandi", "操作", "Sterowanie", "Controles", "Управление", "Controles");

    public static readonly LocalizedText Race = new("Race", "Course", "Rennen", "Gara", "レース", "Wyścig", "Corrida", "Заезд", "Carrera");

    public static readonly LocalizedText Menus = new("Garage and windows", "Garage et fenêtres", "Garage und Fenster", "Garage e finestre", "ガレージと画面", "Garaż i okna", "Garagem e janelas", "Гараж и окна", "Garaje y ventanas");

    public static readonly LocalizedText Keyboard = new("Keys", "Touches", "Tasten", "Tasti", "キー", "Klawisze", "Teclas", "Клавиши", "Teclas");

    public static readonly LocalizedText Gamepad = new("Pad", "Manette", "Gamepad", "Pad", "パッド", "Pad", "Controle", "Геймпад", "Mando");

    public static readonly LocalizedText Reset = new("Defaults", "Par défaut", "Standard", "Predefiniti", "初期設定", "Domyślne", "Padrão", "По умолчанию", "Por defecto");

    /// <summary>
    /// The hint when nothing is being captured and the bindings' version still equals the one noted
    /// at opening or by ResetAll. It is shown without string.Format, so a placeholder here would
    /// appear literally.
    /// </summary>
    public static readonly LocalizedText Choose = new(
        "Pick a key or button to change it.",
        "Choisissez une touche ou un bouton pour le changer.",
        "Wähle eine Taste oder einen Knopf, um sie zu ändern.",
        "Scegli un tasto o un pulsante per cambiarlo.",
        "変更したいキーかボタンを選んでください。",
        "Wybierz klawisz lub przycisk, aby go zmienić.",
        "Escolha uma tecla ou botão para mudá-lo.",
        "Выберите клавишу или кнопку, чтобы её изменить.",
        "Elige una tecla o un botón para cambiarlo.");

    /// <summary>
    /// {0} is the action's label in the current language, inserted unchanged, so each sentence has
    /// to read well around an uninflected name.
    /// </summary>
    public static readonly LocalizedText PressKey = new(
        "Press a key for {0}. Escape cancels.",
        "Appuyez sur une touche pour {0}. Échap annule.",
        "Drücke eine Taste für {0}. Escape bricht ab.",
        "Premi un tasto per {0}. Esc annulla.",
        "{0}のキーを押してください。Escでキャンセル。",
        "Naciśnij klawisz dla: {0}. Escape anuluje.",
        "Pressione uma tecla para {0}. Esc cancela.",
        "Нажмите клавишу для «{0}». Escape — отмена.",
        "Pulsa una tecla para {0}. Escape cancela.");

    /// <summary>
    /// Replaces PressKey when the captured slot is InputBindings.PadSlot; {0} is again the action's
    /// label.
    /// </summary>
    public static readonly LocalizedText PressButton = new(
        "Press a pad button for {0}. B cancels.",
        "Appuyez sur un bouton de la manette pour {0}. B annule.",
        "Drücke einen Gamepad-Knopf für {0}. B bricht ab.",
        "Premi un pulsante del pad per {0}. B annulla.",
        "{0}のパッドボタンを押してください。Bでキャンセル。",
        "Naciśnij przycisk pada dla: {0}. B anuluje.",
        "Pressione um botão do controle para {0}. B cancela.",
        "Нажмите кнопку геймпада для «{0}». B — отмена.",
        "Pulsa un botón del mando para {0}. B cancela.");

    /// <summary>
    /// Used when LastSwap names an action: {0} is the key or button just taken, {1} the action that
    /// held it. {1} appears twice because that action receives the input given up in exchange.
    /// </summary>
    public static readonly LocalizedText Moved = new(
        "{0} was {1}'s: {1} takes the old one.",
        "{0} était à {1} : {1} prend l'ancienne.",
        "{0} gehörte zu {1}: {1} bekommt die alte.",
        "{0} era di {1}: {1} prende il vecchio.",
        "{0}は{1}のものでした。{1}には元のキーが入ります。",
        "{0} należał do: {1}; dostaje on poprzedni.",
        "{0} era de {1}: {1} fica com a antiga.",
        "{0} было у «{1}»: «{1}» получает прежнюю.",
        "{0} era de {1}: {1} se queda con la anterior.");

    /// <summary>
    /// Used when a change displaced no other action. The order is the reverse of Moved: {0} is the
    /// action and {1} the key or button, so the two texts can't share one argument list.
    /// </summary>
    public static readonly LocalizedText Bound = new(
        "{0} is now {1}.",
        "{0} est maintenant {1}.",
        "{0} ist jetzt {1}.",
        "{0} ora è {1}.",
        "{0}は{1}になりました。",
        "{0}: teraz {1}.",
        "{0} agora é {1}.",
        "«{0}» теперь {1}.",
        "{0} ahora es {1}.");

    public static readonly LocalizedText Fixed = new("fixed", "fixe", "fest", "fisso", "固定", "stały", "fixo", "закреплено", "fijo");
}
