/*
 * Holds the fixed wording of the garage's windows as static LocalizedText values, each built once
 * from nine strings when the class is initialised. The strings are matched to languages by
 * position alone, so swapping two of them still compiles but shows a player the wrong language. No
 * entry depends on another when it is built, so their order here is free. The texts have no
 * placeholders: times, counts and distances have to be put beside them by the code that shows
 * them, and a number inside a text has to be edited in all nine strings.
 */
using Sundown.Game.Shell;

namespace Sundown.Game.Garage;

/// <summary>The texts of the garage's windows around the cars, in the language order of <see cref="LocalizedText"/>.</summary>
public static class WindowTexts
{
    /// <summary>The distance unit after the longest run.</summary>
    public static readonly LocalizedText Foot = new("ft", "ft", "ft", "ft", "ft", "ft", "ft", "фт", "ft");

    /// <summary>
    /// Shows the order plainly: English, French, German, Italian, Japanese, Polish, Portuguese,
    /// Russian, Spanish. "Магазин" is therefore eighth and "Tienda" last.
    /// </summary>
    public static readonly LocalizedText Shop = new("Shop", "Boutique", "Laden", "Negozio", "ショップ", "Sklep", "Loja", "Магазин", "Tienda");

    /// <summary>
    /// The 64 is typed into each of the nine strings and is not read from the reward, so a change
    /// of the amount paid has to be repeated here nine times.
    /// </summary>
    public static readonly LocalizedText ShopVideo = new(
        "Watch a short video and get 64 coins",
        "Regardez une courte vidéo et gagnez 64 pièces",
        "Sieh dir ein kurzes Video an und erhalte 64 Münzen",
        "Guarda un breve video e ricevi 64 monete",
        "短い動画を見て64コインをゲット",
        "Obejrzyj krótki film i zdobądź 64 monety",
        "Assista a um vídeo curto e ganhe 64 moedas",
        "Посмотрите короткое видео и получите 64 монеты",
        "Mira un vídeo corto y consigue 64 monedas");

    /// <summary>
    /// German, Italian and Spanish share the word "Gratis"; equal strings in one entry are not a
    /// slip of position.
    /// </summary>
    public static readonly LocalizedText Free = new("Free", "Gratuit", "Gratis", "Gratis", "無料", "Za darmo", "Grátis", "Бесплатно", "Gratis");

    /// <summary>
    /// Portuguese and Spanish coincide here, in seventh and ninth place.
    /// </summary>
    public static readonly LocalizedText Championship = new("Championship", "Championnat", "Meisterschaft", "Campionato", "選手権", "Mistrzostwa", "Campeonato", "Чемпионат", "Campeonato");

    /// <summary>
    /// States a condition, one finished run of the level, so it fits only while the player has not
    /// yet met it.
    /// </summary>
    public static readonly LocalizedText NotComplete = new(
        "Finish the level once to take part in the world table",
        "Terminez le niveau une fois pour entrer au classement mondial",
        "Schaffe das Level einmal, um in die Weltrangliste zu kommen",
        "Completa il livello una volta per entrare nella classifica mondiale",
        "一度ステージをクリアすると世界ランキングに参加できます",
        "Ukończ poziom raz, aby trafić do światowej tabeli",
        "Termine a fase uma vez para entrar na tabela mundial",
        "Пройдите уровень один раз, чтобы попасть в мировую таблицу",
        "Termina el nivel una vez para entrar en la tabla mundial");

    /// <summary>
    /// Sets the form of address used throughout: French and Russian speak formally (votre, ваш),
    /// while German, Italian, Polish and Spanish use the familiar form. New texts should keep to
    /// it.
    /// </summary>
    public static readonly LocalizedText Profile = new("Your profile", "Votre profil", "Dein Profil", "Il tuo profilo", "プロフィール", "Twój profil", "Seu perfil", "Ваш профиль", "Tu perfil");

    /// <summary>
    /// The words mean records, not a stage or level, whatever the field name suggests.
    /// </summary>
    public static readonly LocalizedText Stage = new("Records", "Records", "Rekorde", "Record", "記録", "Rekordy", "Recordes", "Рекорды", "Récords");

    /// <summary>
    /// A bare noun that does not agree with a count, which spares the texts the several plural
    /// forms of Polish and Russian.
    /// </summary>
    public static readonly LocalizedText TotalZombies = new("Zombies", "Zombies", "Zombies", "Zombie", "ゾンビ", "Zombie", "Zumbis", "Зомби", "Zombis");

    /// <summary>
    /// Plural in all nine languages, so beside a count of 1 it still reads "Boxes".
    /// </summary>
    public static readonly LocalizedText TotalBoxes = new("Boxes", "Caisses", "Kisten", "Casse", "箱", "Skrzynki", "Caixas", "Ящики", "Cajas");

    /// <summary>
    /// Carries neither a colon nor a unit; the unit is a separate text, Foot.
    /// </summary>
    public static readonly LocalizedText LongestRun = new("Longest run", "Plus longue course", "Weiteste Fahrt", "Corsa più lunga", "最長距離", "Najdłuższa jazda", "Maior corrida", "Самый длинный заезд", "Carrera más larga");

    /// <summary>
    /// Names no feature, so the same sentence can stand for anything not yet available.
    /// </summary>
    public static readonly LocalizedText InDeveloping = new(
        "Coming soon: this is still in the workshop",
        "Bientôt : c'est encore à l'atelier",
        "Bald da: das ist noch in der Werkstatt",
        "In arrivo: è ancora in officina",
        "近日公開：まだ工房で作業中です",
        "Już wkrótce: to wciąż jest w warsztacie",
        "Em breve: ainda está na oficina",
        "Скоро: это ещё в мастерской",
        "Próximamente: todavía está en el taller");

    public static readonly LocalizedText SettingsTitle = new("Settings", "Paramètres", "Einstellungen", "Impostazioni", "設定", "Ustawienia", "Configurações", "Настройки", "Ajustes");

    /// <summary>
    /// Names the action only; the warning about what is lost is in ClearQuestion.
    /// </summary>
    public static readonly LocalizedText ClearProgress = new("Clear progress", "Effacer la progression", "Fortschritt löschen", "Cancella i progressi", "進行状況を消去", "Wyczyść postęp", "Apagar progresso", "Сбросить прогресс", "Borrar progreso");

    /// <summary>
    /// Lists what the player loses: money, cars, upgrades and records. If clearing comes to cover
    /// more or less than these four, all nine lists need the change. Yes is the answer that agrees
    /// to the loss.
    /// </summary>
    public static readonly LocalizedText ClearQuestion = new(
        "Clear all progress? Your money, cars, upgrades and records will be gone for good.",
        "Effacer toute la progression ? Votre argent, vos voitures, améliorations et records seront perdus pour de bon.",
        "Den ganzen Fortschritt löschen? Dein Geld, deine Autos, Verbesserungen und Rekorde sind dann für immer weg.",
        "Cancellare tutti i progressi? Soldi, auto, potenziamenti e record andranno persi per sempre.",
        "進行状況をすべて消去しますか？お金、車、アップグレード、記録は元に戻せません。",
        "Wyczyścić cały postęp? Pieniądze, auta, ulepszenia i rekordy przepadną na zawsze.",
        "Apagar todo o progresso? Seu dinheiro, carros, melhorias e recordes serão perdidos para sempre.",
        "Сбросить весь прогресс? Деньги, машины, улучшения и рекорды пропадут навсегда.",
        "¿Borrar todo el progreso? Tu dinero, coches, mejoras y récords se perderán para siempre.");

    public static readonly LocalizedText Roulette = new("Lucky wheel", "Roue de la chance", "Glücksrad", "Ruota della fortuna", "ラッキールーレット", "Koło fortuny", "Roda da sorte", "Колесо удачи", "Rueda de la suerte");

    /// <summary>
    /// Promises a spin on the next day, so the wording holds only while the wait ends by tomorrow.
    /// </summary>
    public static readonly LocalizedText RouletteSoon = new(
        "The wheel spins again tomorrow",
        "La roue tourne à nouveau demain",
        "Das Rad dreht sich morgen wieder",
        "La ruota gira di nuovo domani",
        "ルーレットはまた明日回せます",
        "Koło zakręci się znowu jutro",
        "A roda gira de novo amanhã",
        "Колесо снова закрутится завтра",
        "La rueda vuelve a girar mañana");

    /// <summary>
    /// Speaks of the coins as already the player's, so it belongs after the money has been added.
    /// It names no amount and can stay as it is when the 64 in ShopVideo changes.
    /// </summary>
    public static readonly LocalizedText Thanks = new(
        "Thank you! The coins are yours",
        "Merci ! Les pièces sont à vous",
        "Danke! Die Münzen gehören dir",
        "Grazie! Le monete sono tue",
        "ありがとう！コインをどうぞ",
        "Dziękujemy! Monety są twoje",
        "Obrigado! As moedas são suas",
        "Спасибо! Монеты ваши",
        "¡Gracias! Las monedas son tuyas");

    /// <summary>
    /// Yes means quitting the game, not just closing the garage; the French, Portuguese and Spanish
    /// strings name the game outright.
    /// </summary>
    public static readonly LocalizedText ExitQuestion = new(
        "Leave the garage and quit?",
        "Quitter le garage et le jeu ?",
        "Garage verlassen und beenden?",
        "Lasciare il garage e uscire?",
        "ガレージを出て終了しますか？",
        "Opuścić garaż i wyjść?",
        "Sair da garagem e do jogo?",
        "Покинуть гараж и выйти?",
        "¿Salir del garaje y del juego?");

    /// <summary>
    /// The questions that go with Yes and No must be worded so that Yes agrees to the action, as
    /// ClearQuestion and ExitQuestion are.
    /// </summary>
    public static readonly LocalizedText Yes = new("Yes", "Oui", "Ja", "Sì", "はい", "Tak", "Sim", "Да", "Sí");

    public static readonly LocalizedText No = new("No", "Non", "Nein", "No", "いいえ", "Nie", "Não", "Нет", "No");

    /// <summary>
    /// Ends in a colon with no space after it, so the code that adds the time has to supply any
    /// gap. The Japanese string uses the full-width colon, which brings its own spacing.
    /// </summary>
    public static readonly LocalizedText Completed = new(
        "You made it through before sunset! Your time:",
        "Vous êtes arrivé avant le coucher du soleil ! Votre temps :",
        "Du hast es vor Sonnenuntergang geschafft! Deine Zeit:",
        "Ce l'hai fatta prima del tramonto! Il tuo tempo:",
        "日没前にゴール！タイム：",
        "Udało ci się przed zachodem słońca! Twój czas:",
        "Você chegou antes do pôr do sol! Seu tempo:",
        "Вы успели до заката! Ваше время:",
        "¡Llegaste antes del atardecer! Tu tiempo:");

    /// <summary>
    /// Unlike Completed it has no closing colon, so a time set on the same line needs its own
    /// separator.
    /// </summary>
    public static readonly LocalizedText BestTime = new("Best time", "Meilleur temps", "Bestzeit", "Miglior tempo", "ベストタイム", "Najlepszy czas", "Melhor tempo", "Лучшее время", "Mejor tiempo");

    /// <summary>
    /// Closes with an invitation rather than a yes-or-no question, which is why Rate and Later
    /// answer it better than Yes and No.
    /// </summary>
    public static readonly LocalizedText RateQuestion = new(
        "Enjoying the ride? Rate the game!",
        "La route vous plaît ? Notez le jeu !",
        "Gefällt dir die Fahrt? Bewerte das Spiel!",
        "Ti piace il viaggio? Valuta il gioco!",
        "楽しんでいますか？ゲームを評価してください！",
        "Podoba ci się jazda? Oceń grę!",
        "Curtindo a viagem? Avalie o jogo!",
        "Нравится поездка? Оцените игру!",
        "¿Te gusta el viaje? ¡Valora el juego!");

    public static readonly LocalizedText Rate = new("Rate", "Noter", "Bewerten", "Valuta", "評価する", "Oceń", "Avaliar", "Оценить", "Valorar");

    public static readonly LocalizedText Later = new("Later", "Plus tard", "Später", "Più tardi", "あとで", "Później", "Depois", "Позже", "Más tarde");

    /// <summary>
    /// Makes a statement about where progress is kept, besides asking for consent. Storing progress
    /// anywhere but on the player's computer would make the wording untrue in every language.
    /// </summary>
    public static readonly LocalizedText Privacy = new(
        "We keep your progress on this computer only. Please read and accept our privacy policy.",
        "Votre progression reste sur cet ordinateur. Lisez et acceptez notre politique de confidentialité.",
        "Dein Fortschritt bleibt auf diesem Computer. Bitte lies und akzeptiere unsere Datenschutzerklärung.",
        "I tuoi progressi restano su questo computer. Leggi e accetta la nostra informativa sulla privacy.",
        "進行状況はこのコンピューターにのみ保存されます。プライバシーポリシーをお読みのうえ同意してください。",
        "Twój postęp zostaje na tym komputerze. Przeczytaj i zaakceptuj naszą politykę prywatności.",
        "Seu progresso fica só neste computador. Leia e aceite nossa política de privacidade.",
        "Ваш прогресс хранится только на этом компьютере. Прочтите и примите политику конфиденциальности.",
        "Tu progreso se queda en este ordenador. Lee y acepta nuestra política de privacidad.");

    /// <summary>
    /// Only the English string speaks of a policy; the other eight say just privacy or data
    /// protection, so they are no literal translations.
    /// </summary>
    public static readonly LocalizedText PrivacyPolicy = new("Privacy policy", "Confidentialité", "Datenschutz", "Privacy", "プライバシー", "Prywatność", "Privacidade", "Конфиденциальность", "Privacidad");

    public static readonly LocalizedText Accept = new("Accept", "Accepter", "Akzeptieren", "Accetta", "同意する", "Akceptuję", "Aceitar", "Принять", "Aceptar");

    /// <summary>
    /// Speaks of the gas and the fuel but of no key or button, so a change of controls leaves it
    /// valid.
    /// </summary>
    public static readonly LocalizedText Welcome = new(
        "Drive as far as you can before the sun sets. Hold the gas, mind the fuel!",
        "Roulez le plus loin possible avant le coucher du soleil. Accélérez, surveillez l'essence !",
        "Fahr so weit du kannst, bevor die Sonne untergeht. Gib Gas, achte auf den Sprit!",
        "Guida il più lontano possibile prima del tramonto. Accelera e occhio al carburante!",
        "日が沈む前にできるだけ遠くへ。アクセルを踏んで、燃料に注意！",
        "Jedź jak najdalej przed zachodem słońca. Gaz do dechy, pilnuj paliwa!",
        "Dirija o mais longe possível antes do pôr do sol. Acelere e cuide do combustível!",
        "Уезжайте как можно дальше до заката. Жмите газ, следите за топливом!",
        "Conduce lo más lejos posible antes del atardecer. ¡Acelera y vigila el combustible!");

    /// <summary>
    /// The exclamation mark is part of each string, with the opening one in Spanish and the
    /// full-width one in Japanese, so none should be added around it.
    /// </summary>
    public static readonly LocalizedText Go = new("Let's go!", "C'est parti !", "Los geht's!", "Si parte!", "出発！", "Jazda!", "Vamos!", "Поехали!", "¡Vamos!");

    /// <summary>
    /// The place of "x2" differs: before the noun in English, after it in the other eight. The
    /// phrase can therefore not be put together from a number and a translated noun. It starts in
    /// lower case, except for the German noun, and reads on into NextRace.
    /// </summary>
    public static readonly LocalizedText DoubleMoney = new("x2 money", "argent x2", "Geld x2", "soldi x2", "お金x2", "kasa x2", "dinheiro x2", "деньги x2", "dinero x2");

    /// <summary>Under <see cref="DoubleMoney"/> on the garage's video offer: what the doubling is for.</summary>
    public static readonly LocalizedText NextRace = new("next race", "course suivante", "nächstes Rennen", "prossima gara", "次のレース", "następny wyścig", "próxima corrida", "следующий заезд", "próxima carrera");
}
