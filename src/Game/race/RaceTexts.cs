using Sundown.Game.Shell;

namespace Sundown.Game.Race;

/// <summary>The race's localized text sets.</summary>
public static class RaceTexts
{
    /// <summary>The banner as the car passes under the finish arch.</summary>
    public static readonly LocalizedText FinishBanner = new("Finish!", "Arrivée !", "Ziel!", "Traguardo!", "ゴール！", "Meta!", "Chegada!", "Финиш!", "¡Meta!");

    public static readonly LocalizedText CauseFuel = new("Out of fuel", "Le carburant s'est épuisé", "Sprit ist ausgegangen", "Il carburante è finito", "燃料がなくなった", "Skończyło się paliwo", "Combustível acabou", "Топливо закончилось", "Se acabó el combustible");

    public static readonly LocalizedText CauseBreak = new("Car broke down", "La voiture est tombée en panne", "Das Auto ist kaputt gegangen", "La macchina si è rotta", "車が故障した", "Samochód się popsuł", "O carro avariou - se", "Машина сломалась", "El coche se ha averiado");

    public static readonly LocalizedText CauseSun = new("The sun has set", "Coucher de soleil", "Sonnenuntergang", "Tramonto", "日没", "Zachód słońca", "Pôr do sol", "Солнце зашло", "Atardecer");

    public static readonly LocalizedText CauseTooSlow = new("Too slow!", "Trop lent!", "Zu langsam!", "Troppo lento!", "遅すぎる", "Za wolno!", "Muito devagar!", "Слишком медленно!", "¡Demasiado lento!");

    public static readonly LocalizedText TrickText = new("Acrobatically!", "Acrobatiquement!", "Akrobatisch!", "Acrobatica!", "乱暴に！", "Akrobatycznie!", "Acrobaticamente!", "Акробатично!", "¡Acrobaticamente!");

    /// <summary>Before the first completion's money on the ending's card.</summary>
    public static readonly LocalizedText EndingEarned = new("This run earned", "Gains de la course :", "Diese Fahrt brachte", "Guadagno della corsa:", "今回の獲得金額：", "Zarobek z przejazdu:", "Ganhos da corrida:", "Заработано за заезд:", "Ganancias de la carrera:");

    public static readonly LocalizedText Foot = new("ft", "ft", "ft", "ft", "ft", "ft", "ft", "фт", "ft");

    public static readonly LocalizedText Mile = new("mph", "mph", "mph", "mph", "mph", "mph", "mph", "миль/ч", "mph");
}
