/*
 * Holds the race's on-screen wording, each entry one LocalizedText built once when the class is
 * first used and then shared. The constructor tells languages apart by position alone: English,
 * French, German, Italian, Japanese, Polish, Portuguese, Russian, Spanish. Two swapped strings
 * still compile and show up only as the wrong language on screen. RaceHints puts the three hint
 * entries in its own table and reads Current as a hint comes up, so the language is picked then
 * and not when the table is built.
 */
using Sundown.Game.Shell;

namespace Sundown.Game.Race;

/// <summary>The race's localized text sets.</summary>
public static class RaceTexts
{
    /// <summary>The banner as the car passes under the finish arch.</summary>
    public static readonly LocalizedText FinishBanner = new("Finish!", "Arrivée !", "Ziel!", "Traguardo!", "ゴール！", "Meta!", "Chegada!", "Финиш!", "¡Meta!");

    /// <summary>
    /// A whole phrase in each language, with no slot for a number or a name, so it is shown as it
    /// stands and not joined into a longer sentence.
    /// </summary>
    public static readonly LocalizedText CauseFuel = new("Out of fuel", "Le carburant s'est épuisé", "Sprit ist ausgegangen", "Il carburante è finito", "燃料がなくなった", "Skończyło się paliwo", "Combustível acabou", "Топливо закончилось", "Se acabó el combustible");

    /// <summary>
    /// Tells of the car itself failing, apart from the empty tank above: the two endings need
    /// different words because the player avoids them in different ways.
    /// </summary>
    public static readonly LocalizedText CauseBreak = new("Car broke down", "La voiture est tombée en panne", "Das Auto ist kaputt gegangen", "La macchina si è rotta", "車が故障した", "Samochód się popsuł", "O carro avariou - se", "Машина сломалась", "El coche se ha averiado");

    /// <summary>
    /// English and Russian say that the sun has set, while the others only name the sunset, so text
    /// placed around it cannot count on a verb. HintDaylight warns of this ending beforehand.
    /// </summary>
    public static readonly LocalizedText CauseSun = new("The sun has set", "Coucher de soleil", "Sonnenuntergang", "Tramonto", "日没", "Zachód słońca", "Pôr do sol", "Солнце зашло", "Atardecer");

    /// <summary>
    /// Unlike the three causes above, this one brings its own exclamation mark in all languages but
    /// Japanese; punctuation added by a caller would double it.
    /// </summary>
    public static readonly LocalizedText CauseTooSlow = new("Too slow!", "Trop lent!", "Zu langsam!", "Troppo lento!", "遅すぎる", "Za wolno!", "Muito devagar!", "Слишком медленно!", "¡Demasiado lento!");

    /// <summary>
    /// An exclamation complete in itself, its mark included; a reward or a count has to be shown
    /// beside it, not inside it.
    /// </summary>
    public static readonly LocalizedText TrickText = new("Acrobatically!", "Acrobatiquement!", "Akrobatisch!", "Acrobatica!", "乱暴に！", "Akrobatycznie!", "Acrobaticamente!", "Акробатично!", "¡Acrobaticamente!");

    /// <summary>Before the first completion's money on the ending's card.</summary>
    public static readonly LocalizedText EndingEarned = new("This run earned", "Gains de la course :", "Diese Fahrt brachte", "Guadagno della corsa:", "今回の獲得金額：", "Zarobek z przejazdu:", "Ganhos da corrida:", "Заработано за заезд:", "Ganancias de la carrera:");

    /// <summary>The first race's hints, one at a time along the bottom of the screen.</summary>
    public static readonly LocalizedText HintPedals = new(
        "Right pedal: gas. Left pedal: brake. Blue button: nitro.",
        "Pédale droite : gaz. Pédale gauche : frein. Bouton bleu : nitro.",
        "Rechtes Pedal: Gas. Linkes Pedal: Bremse. Blauer Knopf: Nitro.",
        "Pedale destro: gas. Pedale sinistro: freno. Pulsante blu: nitro.",
        "右のペダルでアクセル、左のペダルでブレーキ。青いボタンでニトロ。",
        "Prawy pedał: gaz. Lewy pedał: hamulec. Niebieski przycisk: nitro.",
        "Pedal direito: acelerar. Pedal esquerdo: travar. Botão azul: nitro.",
        "Правая педаль: газ. Левая педаль: тормоз. Синяя кнопка: нитро.",
        "Pedal derecho: gas. Pedal izquierdo: freno. Botón azul: nitro.");

    /// <inheritdoc cref="HintPedals"/>
    public static readonly LocalizedText HintLives = new(
        "Hearts are lives: a rescue takes one, and running zombies down costs strength, then lives.",
        "Les cœurs sont des vies : un sauvetage en coûte une, écraser des zombies use la voiture, puis des vies.",
        "Herzen sind Leben: Eine Rettung kostet eins, Zombies überfahren kostet Kraft, dann Leben.",
        "I cuori sono vite: un soccorso ne costa una, investire zombie costa forza, poi vite.",
        "ハートは残りの命。救助で1つ減り、ゾンビをひくと車が傷み、やがて命も減る。",
        "Serca to życia: ratunek kosztuje jedno, rozjeżdżanie zombie kosztuje siłę, potem życia.",
        "Corações são vidas: um resgate custa uma, atropelar zumbis gasta força e depois vidas.",
        "Сердца — это жизни: спасение стоит одну, наезд на зомби отнимает прочность, а затем жизни.",
        "Los corazones son vidas: un rescate cuesta una, atropellar zombis gasta fuerza y luego vidas.");

    /// <inheritdoc cref="HintPedals"/>
    public static readonly LocalizedText HintDaylight = new(
        "Finish before sunset: the sun dial shows the daylight left. Standing still ends the run.",
        "Arrivez avant le coucher du soleil : le cadran montre la lumière restante. Rester immobile met fin à la course.",
        "Ins Ziel vor Sonnenuntergang: Die Sonnenuhr zeigt das restliche Tageslicht. Stillstand beendet die Fahrt.",
        "Arriva prima del tramonto: il sole indica la luce rimasta. Restare fermi termina la corsa.",
        "日没までにゴールしよう。太陽の数字は残りの明るさ。止まったままだとレース終了。",
        "Dojedź przed zachodem słońca: tarcza słońca pokazuje resztę dnia. Postój kończy przejazd.",
        "Chegue antes do pôr do sol: o sol mostra a luz que resta. Ficar parado termina a corrida.",
        "Доберитесь до финиша до заката: у солнца видно, сколько осталось света. Стоять на месте — конец заезда.",
        "Llega antes del atardecer: el sol muestra la luz que queda. Quedarse quieto termina la carrera.");

    /// <summary>
    /// Only the unit's label: it converts nothing and has no leading space, so the caller supplies
    /// a value already in feet and the gap before the unit. Russian alone differs, as its label is
    /// in Cyrillic.
    /// </summary>
    public static readonly LocalizedText Foot = new("ft", "ft", "ft", "ft", "ft", "ft", "ft", "фт", "ft");

    /// <summary>
    /// Despite the name this is a speed, miles per hour, and not a distance, so it does not serve
    /// as the larger unit to Foot.
    /// </summary>
    public static readonly LocalizedText Mile = new("mph", "mph", "mph", "mph", "mph", "mph", "mph", "миль/ч", "mph");
}
