/*
 * Holds the fixed wording for the run chart as shared read-only values, each built once from nine
 * strings matched to languages by position alone: English, French, German, Italian, Japanese,
 * Polish, Portuguese, Russian, Spanish.
 */
using Sundown.Game.Shell;

namespace Sundown.Game.Garage;

/// <summary>The records window's chart of the last runs: its caption and legend, in the language order of <see cref="LocalizedText"/>.</summary>
public static class RunChartTexts
{
    /// <summary>
    /// A string moved or left out shifts the later ones to the wrong language, and the compiler
    /// can't notice because all are plain strings.
    /// </summary>
    public static readonly LocalizedText LastRuns = new(
        "Your last runs", "Vos dernières courses", "Deine letzten Fahrten", "Le tue ultime corse", "最近の走り",
        "Twoje ostatnie przejazdy", "Suas últimas corridas", "Ваши последние заезды", "Tus últimas carreras");

    public static readonly LocalizedText Distance = new("Distance", "Distance", "Strecke", "Distanza", "距離", "Dystans", "Distância", "Дистанция", "Distancia");

    /// <summary>
    /// In RunChart the star goes to the run with the most feet, not the most money; on a tie the
    /// later run gets it.
    /// </summary>
    public static readonly LocalizedText Best = new("Best", "Record", "Bestwert", "Record", "ベスト", "Najlepszy", "Melhor", "Лучший", "Mejor");

    public static readonly LocalizedText Zombies = new("Zombies", "Zombies", "Zombies", "Zombie", "ゾンビ", "Zombie", "Zumbis", "Зомби", "Zombis");

    /// <summary>
    /// RunChart plots a negative amount as 0.
    /// </summary>
    public static readonly LocalizedText Money = new("Money earned", "Argent gagné", "Verdient", "Soldi guadagnati", "獲得金額", "Zarobione", "Dinheiro ganho", "Заработано", "Dinero ganado");

    /// <summary>
    /// German, Italian and Polish share one word, yet each needs its own entry to keep the
    /// positions.
    /// </summary>
    public static readonly LocalizedText Car = new("Car", "Voiture", "Auto", "Auto", "車", "Auto", "Carro", "Машина", "Coche");

    public static readonly LocalizedText Run = new("Run", "Course", "Fahrt", "Corsa", "走行", "Przejazd", "Corrida", "Заезд", "Carrera");

    /// <summary>
    /// Suits the state where RunChart has zero runs and activates its empty object.
    /// </summary>
    public static readonly LocalizedText NoRuns = new(
        "No runs yet: race, and the story of your runs shows here.",
        "Aucune course pour l'instant : roulez, et l'histoire de vos courses s'affichera ici.",
        "Noch keine Fahrten: Fahr los, dann erscheint hier die Geschichte deiner Fahrten.",
        "Nessuna corsa finora: corri, e qui comparirà la storia delle tue corse.",
        "まだ走っていません。走ると、ここに記録が表示されます。",
        "Brak przejazdów: jedź, a tu pojawi się historia twoich przejazdów.",
        "Nenhuma corrida ainda: corra, e a história das suas corridas aparece aqui.",
        "Заездов пока нет: поезжайте, и здесь появится история ваших заездов.",
        "Aún no hay carreras: corre, y la historia de tus carreras aparecerá aquí.");
}
