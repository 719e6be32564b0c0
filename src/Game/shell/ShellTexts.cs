/*
 * Holds fixed tables of player-facing text, with no logic of its own. Settings takes the four
 * switch labels as the defaults of its fields and picks one by volume or flag, while
 * PageAddresses.Open returns one of the two refusal texts, or null when the page went to the
 * opener. The tables are built by static initialisers, and each registers itself in
 * LocalizedText.AllCreated as it is made. A set without exactly nine strings throws there, which
 * makes this whole class unusable, not just the one text.
 */
namespace Sundown.Game.Shell;

/// <summary>
/// The texts of the settings: the two switches' labels, the credits and attributions, and why
/// a web page could not be opened; in the language order of <see cref="LocalizedText"/>.
/// </summary>
public static class ShellTexts
{
    /// <summary>
    /// Settings.ShowSound writes this label when the volume is anything but zero. In a race with no
    /// stored volume, 1 is assumed, so this is the label shown; Init also shows it when there is no
    /// sound source. It is text, unlike the constant of the same name in Settings, which is a
    /// volume, so code there must qualify it with the class name.
    /// </summary>
    public static readonly LocalizedText SoundOn = new("Sound: On", "Son: activé", "Sound: Ein", "Audio: on", "Sound: On", "Sound: On", "Som: Sim", "Звуки: Вкл", "Sonido: si");

    /// <summary>
    /// Shown only for a volume of exactly zero. From a fresh launch noSound is false, so the first
    /// press of the switch makes it true, sets the volume to 0 and brings up this label. The garage
    /// and race switches both go through ShowSound, so a change of wording reaches both windows.
    /// </summary>
    public static readonly LocalizedText SoundOff = new("Sound: Off", "Son: desactive", "Sound: Aus", "Musica: off", "Sound Off", "Sound: Off", "Som: Não", "Звуки: Выкл", "Sonido: no");

    /// <summary>
    /// Any volume above zero counts as on, so the switch's own 0.5 shows this label. Languages with
    /// the same wording still need their own entry, because an entry is found by position alone.
    /// </summary>
    public static readonly LocalizedText MusicOn = new("Music: On", "Musique: active", "Musik: Ein", "Musica: on", "Music: On", "Music: On", "Música: Sim", "Музыка: Вкл", "Música: si");

    /// <summary>
    /// The race's sound switch writes the music label again too: it first sets every source to one
    /// volume, then puts the music back to its own switch's. With the music off, turning the sound
    /// on therefore still leaves this label showing.
    /// </summary>
    public static readonly LocalizedText MusicOff = new("Music: Off", "Musique: desactive", "Musik: Aus", "Musica: off", "Music: Off", "Music: Off", "Música: Não", "Музыка: Выкл", "Música: no");

    /// <summary>
    /// Device languages "ru", "uk" and "be" all map to index 7, so each of them gets the eighth
    /// string, "Авторы".
    /// </summary>
    public static readonly LocalizedText Credits = new("Credits", "Crédits", "Mitwirkende", "Crediti", "クレジット", "Twórcy", "Créditos", "Авторы", "Créditos");

    /// <summary>
    /// The sentences are whole in each language, so nothing is joined at run time and word order
    /// stays free. They claim that all pictures and sounds come from code; adding a recorded or
    /// drawn asset would make all nine entries untrue.
    /// </summary>
    public static readonly LocalizedText MadeBy = new(
        "A game by the Sundown Run team. Every picture and every sound in it is made in code.",
        "Un jeu de l'équipe Sundown Run. Chaque image et chaque son y sont créés par le code.",
        "Ein Spiel des Sundown-Run-Teams. Jedes Bild und jeder Ton darin entsteht im Code.",
        "Un gioco del team di Sundown Run. Ogni immagine e ogni suono sono creati dal codice.",
        "Sundown Run チームのゲームです。絵も音もすべてコードで作られています。",
        "Gra zespołu Sundown Run. Każdy obraz i każdy dźwięk powstał w kodzie.",
        "Um jogo da equipe Sundown Run. Cada imagem e cada som são feitos em código.",
        "Игра команды Sundown Run. Каждая картинка и каждый звук в ней созданы кодом.",
        "Un juego del equipo de Sundown Run. Cada imagen y cada sonido están hechos con código.");

    /// <summary>
    /// The indexer clamps, so an index out of range still gives a text: -1 gives the English entry
    /// and 12 the Spanish one, at index 8.
    /// </summary>
    public static readonly LocalizedText ThanksForPlaying = new("Thank you for playing!", "Merci d'avoir joué !", "Danke fürs Spielen!", "Grazie per aver giocato!", "遊んでくれてありがとう！", "Dziękujemy za grę!", "Obrigado por jogar!", "Спасибо за игру!", "¡Gracias por jugar!");

    /// <summary>
    /// English and French read alike, but both must stay: dropping one leaves eight entries and the
    /// constructor throws.
    /// </summary>
    public static readonly LocalizedText Attributions = new("Attributions", "Attributions", "Lizenzen", "Attribuzioni", "ライセンス", "Licencje", "Atribuições", "Лицензии", "Atribuciones");

    /// <summary>
    /// Ends in a colon in every language because it leads into a list, so it makes no sense shown
    /// alone.
    /// </summary>
    public static readonly LocalizedText BuiltWith = new(
        "Sundown Run is built with these open-source libraries:",
        "Sundown Run est fait avec ces bibliothèques libres :",
        "Sundown Run entsteht mit diesen quelloffenen Bibliotheken:",
        "Sundown Run è realizzato con queste librerie open source:",
        "Sundown Run は次のオープンソースライブラリで作られています：",
        "Sundown Run powstaje z użyciem tych otwartych bibliotek:",
        "Sundown Run é feito com estas bibliotecas de código aberto:",
        "Sundown Run создан с помощью этих открытых библиотек:",
        "Sundown Run está hecho con estas bibliotecas de código abierto:");

    // The libraries the game and its tests use, each said by what it is.
    public static readonly LocalizedText Physics = new(
        "2D physics: an open-source rigid-body library (a permissive public licence)",
        "Physique 2D : une bibliothèque libre de corps rigides (licence publique permissive)",
        "2D-Physik: eine quelloffene Starrkörper-Bibliothek (freizügige öffentliche Lizenz)",
        "Fisica 2D: una libreria open source di corpi rigidi (licenza pubblica permissiva)",
        "2D物理：オープンソースの剛体ライブラリ（寛容なパブリックライセンス）",
        "Fizyka 2D: otwarta biblioteka brył sztywnych (liberalna licencja publiczna)",
        "Física 2D: uma biblioteca de corpos rígidos de código aberto (licença pública permissiva)",
        "2D-физика: открытая библиотека твёрдых тел (свободная публичная лицензия)",
        "Física 2D: una biblioteca de cuerpos rígidos de código abierto (licencia pública permisiva)");

    /// <summary>
    /// The licence is named inside each translation, not kept apart, so replacing this library or
    /// its licence means editing all nine strings.
    /// </summary>
    public static readonly LocalizedText Graphics = new(
        "Window, graphics, sound and input: an open-source game library and its bindings (zlib licence)",
        "Fenêtre, graphismes, son et commandes : une bibliothèque libre de jeux et ses liaisons (licence zlib)",
        "Fenster, Grafik, Ton und Eingabe: eine quelloffene Spielebibliothek und ihre Anbindung (zlib-Lizenz)",
        "Finestra, grafica, audio e comandi: una libreria open source per giochi e i suoi binding (licenza zlib)",
        "ウィンドウ・グラフィック・サウンド・入力：オープンソースのゲームライブラリとそのバインディング（zlibライセンス）",
        "Okno, grafika, dźwięk i sterowanie: otwarta biblioteka do gier i jej powiązania (licencja zlib)",
        "Janela, gráficos, som e controles: uma biblioteca de jogos de código aberto e suas ligações (licença zlib)",
        "Окно, графика, звук и управление: открытая игровая библиотека и её привязки (лицензия zlib)",
        "Ventana, gráficos, sonido y controles: una biblioteca de juegos de código abierto y sus enlaces (licencia zlib)");

    /// <summary>
    /// A device language without a case, such as "nl", maps to index 0 and reads the English entry,
    /// as a missing language code does.
    /// </summary>
    public static readonly LocalizedText Runtime = new(
        "Runtime: an open-source managed runtime and its class libraries (MIT licence)",
        "Exécution : un environnement d'exécution libre et ses bibliothèques de classes (licence MIT)",
        "Laufzeit: eine quelloffene Laufzeitumgebung und ihre Klassenbibliotheken (MIT-Lizenz)",
        "Runtime: un ambiente di esecuzione open source e le sue librerie di classi (licenza MIT)",
        "ランタイム：オープンソースの実行環境とクラスライブラリ（MITライセンス）",
        "Środowisko: otwarte środowisko uruchomieniowe i jego biblioteki klas (licencja MIT)",
        "Execução: um ambiente de execução de código aberto e suas bibliotecas de classes (licença MIT)",
        "Среда выполнения: открытая среда выполнения и её библиотеки классов (лицензия MIT)",
        "Ejecución: un entorno de ejecución de código abierto y sus bibliotecas de clases (licencia MIT)");

    /// <summary>
    /// Concerns the tests, not what runs while playing, so it changes with the test project's
    /// dependencies.
    /// </summary>
    public static readonly LocalizedText TestFramework = new(
        "Tests: an open-source unit-test framework (Apache 2.0 licence)",
        "Tests : un cadre libre de tests unitaires (licence Apache 2.0)",
        "Tests: ein quelloffenes Unit-Test-Framework (Apache-2.0-Lizenz)",
        "Test: un framework open source per test unitari (licenza Apache 2.0)",
        "テスト：オープンソースの単体テストフレームワーク（Apache 2.0ライセンス）",
        "Testy: otwarty framework testów jednostkowych (licencja Apache 2.0)",
        "Testes: um framework de testes unitários de código aberto (licença Apache 2.0)",
        "Тесты: открытый фреймворк модульного тестирования (лицензия Apache 2.0)",
        "Pruebas: un framework de pruebas unitarias de código abierto (licencia Apache 2.0)");

    /// <summary>
    /// True only while text is drawn with fonts installed on the player's machine; shipping a font
    /// with the game would call for that font's own licence line here.
    /// </summary>
    public static readonly LocalizedText Fonts = new(
        "Text: the fonts this computer provides, under their own licences",
        "Texte : les polices de cet ordinateur, sous leurs propres licences",
        "Text: die Schriften dieses Computers, unter ihren eigenen Lizenzen",
        "Testo: i caratteri di questo computer, con le loro licenze",
        "文字：このコンピューターのフォント（各フォントのライセンスに従います）",
        "Tekst: czcionki tego komputera, na ich własnych licencjach",
        "Texto: as fontes deste computador, sob suas próprias licenças",
        "Текст: шрифты этого компьютера, на их собственных лицензиях",
        "Texto: las fuentes de este ordenador, con sus propias licencias");

    /// <summary>Under an address that could not be opened: the machine has nothing to open it with.</summary>
    public static readonly LocalizedText NoOpener = new(
        "This computer has no program to open web pages",
        "Cet ordinateur n'a aucun programme pour ouvrir les pages web",
        "Auf diesem Computer gibt es kein Programm, das Webseiten öffnet",
        "Su questo computer non c'è un programma per aprire le pagine web",
        "このコンピューターにはウェブページを開くプログラムがありません",
        "Ten komputer nie ma programu do otwierania stron internetowych",
        "Este computador não tem um programa para abrir páginas da web",
        "На этом компьютере нет программы для открытия веб-страниц",
        "Este ordenador no tiene ningún programa para abrir páginas web");

    /// <summary>Under an address the settings file gave that is not https.</summary>
    public static readonly LocalizedText NotSecure = new(
        "Not opened: only secure (https) addresses open",
        "Non ouverte : seules les adresses sécurisées (https) s'ouvrent",
        "Nicht geöffnet: nur sichere Adressen (https) werden geöffnet",
        "Non aperto: si aprono solo indirizzi sicuri (https)",
        "開きませんでした：安全な (https) アドレスだけが開きます",
        "Nie otwarto: otwierają się tylko bezpieczne adresy (https)",
        "Não aberto: só endereços seguros (https) são abertos",
        "Не открыто: открываются только защищённые адреса (https)",
        "No se abrió: solo se abren direcciones seguras (https)");
}
