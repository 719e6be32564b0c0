/*
 * Supplies fixed wording in nine languages to the championship and profile windows. The strings go
 * in by position: English, French, German, Italian, Japanese, Polish, Portuguese, Russian,
 * Spanish. Two swapped strings still compile and put a text under the wrong language, so edit a
 * set as a whole. The fields are read-only and built once by the type's initializer; there is no
 * other state and no order of calls to keep.
 */
using Sundown.Game.Shell;

namespace Sundown.Game.Garage;

/// <summary>The texts of the championship's and the profile's windows, in the language order of <see cref="LocalizedText"/>.</summary>
public static class ChampionshipTexts
{
    /// <summary>
    /// German, Italian and Spanish address the player informally, French and Russian formally;
    /// OtherCar keeps the same forms.
    /// </summary>
    public static readonly LocalizedText CreateInvite = new(
        "Create a profile to put your best time in the world table",
        "Créez un profil pour inscrire votre meilleur temps au classement mondial",
        "Lege ein Profil an, um deine Bestzeit in die Weltrangliste einzutragen",
        "Crea un profilo per inserire il tuo miglior tempo nella classifica mondiale",
        "プロフィールを作成して、ベストタイムを世界ランキングに登録しよう",
        "Utwórz profil, aby wpisać swój najlepszy czas do światowej tabeli",
        "Crie um perfil para colocar seu melhor tempo na tabela mundial",
        "Создайте профиль, чтобы ваше лучшее время попало в мировую таблицу",
        "Crea un perfil para poner tu mejor tiempo en la tabla mundial");

    /// <summary>
    /// Place means rank, not location: Japanese says 順位 and Portuguese posição.
    /// </summary>
    public static readonly LocalizedText YourPlace = new("Your place", "Votre place", "Dein Platz", "Il tuo posto", "あなたの順位", "Twoje miejsce", "Sua posição", "Ваше место", "Tu puesto");

    public static readonly LocalizedText NamePlaceholder = new("Your name", "Votre nom", "Dein Name", "Il tuo nome", "名前", "Twoje imię", "Seu nome", "Ваше имя", "Tu nombre");

    public static readonly LocalizedText ChooseFlag = new("Choose your flag", "Choisissez votre drapeau", "Wähle deine Flagge", "Scegli la tua bandiera", "旗を選ぼう", "Wybierz swoją flagę", "Escolha sua bandeira", "Выберите свой флаг", "Elige tu bandera");

    /// <summary>
    /// A button verb: Italian and Polish use the imperative, French, German, Portuguese, Russian
    /// and Spanish the infinitive.
    /// </summary>
    public static readonly LocalizedText Create = new("Create", "Créer", "Erstellen", "Crea", "作成", "Utwórz", "Criar", "Создать", "Crear");

    /// <summary>
    /// The opponent is a ghost, as OtherCar tells; French and Italian therefore say "challenge".
    /// </summary>
    public static readonly LocalizedText RaceBest = new(
        "Race the best", "Défier le meilleur", "Gegen den Besten", "Sfida il migliore", "トップと勝負", "Ścigaj najlepszego", "Correr com o melhor", "Гонка с лучшим", "Corre contra el mejor");

    /// <summary>Said when the best's car is not the player's: the race is in the player's own car, beside the ghost.</summary>
    public static readonly LocalizedText OtherCar = new(
        "You do not own that car: you race your own beside its ghost",
        "Vous n'avez pas cette voiture : vous courez avec la vôtre à côté de son fantôme",
        "Du hast dieses Auto nicht: du fährst dein eigenes neben seinem Geist",
        "Non hai quest'auto: corri con la tua accanto al suo fantasma",
        "その車は持っていないので、自分の車でゴーストと走ります",
        "Nie masz tego auta: jedziesz swoim obok jego ducha",
        "Você não tem esse carro: corre com o seu ao lado do fantasma dele",
        "У вас нет этой машины: вы едете на своей рядом с её призраком",
        "No tienes ese coche: corres con el tuyo junto a su fantasma");

    /// <summary>
    /// The Russian entry is typed in Cyrillic letters, so it is not equal to the Latin "OK" beside
    /// it.
    /// </summary>
    public static readonly LocalizedText Ok = new("OK", "OK", "OK", "OK", "OK", "OK", "OK", "ОК", "Aceptar");
}
