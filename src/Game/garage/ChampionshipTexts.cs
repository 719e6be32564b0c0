using Sundown.Game.Shell;

namespace Sundown.Game.Garage;

/// <summary>The texts of the championship's and the profile's windows, in the language order of <see cref="LocalizedText"/>.</summary>
public static class ChampionshipTexts
{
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

    public static readonly LocalizedText YourPlace = new("Your place", "Votre place", "Dein Platz", "Il tuo posto", "あなたの順位", "Twoje miejsce", "Sua posição", "Ваше место", "Tu puesto");

    public static readonly LocalizedText NamePlaceholder = new("Your name", "Votre nom", "Dein Name", "Il tuo nome", "名前", "Twoje imię", "Seu nome", "Ваше имя", "Tu nombre");

    public static readonly LocalizedText ChooseFlag = new("Choose your flag", "Choisissez votre drapeau", "Wähle deine Flagge", "Scegli la tua bandiera", "旗を選ぼう", "Wybierz swoją flagę", "Escolha sua bandeira", "Выберите свой флаг", "Elige tu bandera");

    public static readonly LocalizedText Create = new("Create", "Créer", "Erstellen", "Crea", "作成", "Utwórz", "Criar", "Создать", "Crear");

    public static readonly LocalizedText Ok = new("OK", "OK", "OK", "OK", "OK", "OK", "OK", "ОК", "Aceptar");
}
