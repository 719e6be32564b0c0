/*
 * Pairs each box effect object with its display text, colour, spoken line and duration, and hands
 * the finished set out as one shared table. The texts are static fields set when the type
 * initialises; the records wait until All or Special is first read, when Records runs Build, which
 * passes every row through Record. Both properties then serve the same objects, so a field changed
 * on a record through one caller is seen by the others. Position carries meaning: Drawn splits the
 * table between ordinary boxes and special ones.
 */
using Sundown.Game.Content.Sound;
using Sundown.Game.Effects;
using Sundown.Game.Shell;
using Sundown.Platform.Rendering;

namespace Sundown.Game.Content.Race;

/// <summary>
/// The effect records the boxes grant: one of each kind, with its name, colour, voice line and
/// time. Records are shared content: every box lists the same ones.
/// </summary>
public static class EffectRecords
{
    /// <summary>
    /// The nine strings are positional: English, French, German, Italian, Japanese, Polish,
    /// Portuguese, Russian, Spanish. Swapping two still compiles but shows players the wrong
    /// language, so the texts below must keep this order.
    /// </summary>
    public static readonly LocalizedText Speed = new("Super speed", "Super vitesse", "Supertempo", "Super velocità", "スーパースピード", "Super prędkość", "Super velocidade", "Суперскорость", "Súper velocidad");
    public static readonly LocalizedText DeSpeed = new("Slow car", "Voiture lente", "Lahmes Auto", "Auto lenta", "のろのろ車", "Wolne auto", "Carro lento", "Медленная машина", "Coche lento");
    public static readonly LocalizedText WheelBuff = new("Sticky tyres", "Pneus collants", "Klebrige Reifen", "Gomme adesive", "強力グリップ", "Lepkie opony", "Pneus aderentes", "Цепкие шины", "Neumáticos pegajosos");
    public static readonly LocalizedText WheelDe = new("Slippery road", "Route glissante", "Rutschige Straße", "Strada scivolosa", "つるつる道路", "Śliska droga", "Estrada escorregadia", "Скользкая дорога", "Carretera resbaladiza");
    public static readonly LocalizedText Jupiter = new("Heavy gravity", "Gravité lourde", "Schwere Schwerkraft", "Gravità pesante", "重力増加", "Ciężka grawitacja", "Gravidade pesada", "Тяжёлая гравитация", "Gravedad pesada");
    public static readonly LocalizedText Moon = new("Moon gravity", "Gravité lunaire", "Mondschwerkraft", "Gravità lunare", "月の重力", "Grawitacja księżyca", "Gravidade lunar", "Лунная гравитация", "Gravedad lunar");
    public static readonly LocalizedText Pedals = new("Swapped pedals", "Pédales inversées", "Vertauschte Pedale", "Pedali invertiti", "ペダル逆転", "Zamienione pedały", "Pedais trocados", "Педали наоборот", "Pedales invertidos");
    public static readonly LocalizedText FatZombie = new("Fat zombies", "Zombies obèses", "Dicke Zombies", "Zombi grassi", "太ったゾンビ", "Grube zombie", "Zumbis gordos", "Толстые зомби", "Zombis gordos");
    public static readonly LocalizedText HugeZombie = new("Huge zombies", "Zombies géants", "Riesenzombies", "Zombi giganti", "巨大ゾンビ", "Ogromne zombie", "Zumbis gigantes", "Огромные зомби", "Zombis gigantes");
    public static readonly LocalizedText LittleZombie = new("Little zombies", "Petits zombies", "Kleine Zombies", "Zombi piccoli", "小さいゾンビ", "Małe zombie", "Zumbis pequenos", "Маленькие зомби", "Zombis pequeños");
    public static readonly LocalizedText Camera = new("Dizzy camera", "Caméra ivre", "Schwindelkamera", "Telecamera ubriaca", "めまいカメラ", "Pijana kamera", "Câmera tonta", "Пьяная камера", "Cámara mareada");
    public static readonly LocalizedText Accel = new("Adrenaline rush", "Poussée d'adrénaline", "Adrenalinschub", "Scarica di adrenalina", "アドレナリン全開", "Zastrzyk adrenaliny", "Descarga de adrenalina", "Прилив адреналина", "Subidón de adrenalina");
    public static readonly LocalizedText DeAccel = new("Deep breath", "Respire à fond", "Tief durchatmen", "Respiro profondo", "深呼吸", "Głęboki oddech", "Respire fundo", "Глубокий вдох", "Respira hondo");
    public static readonly LocalizedText Res = new("Nothing happens", "Rien ne se passe", "Nichts passiert", "Non succede nulla", "何も起きない", "Nic się nie dzieje", "Nada acontece", "Ничего не происходит", "No pasa nada");
    public static readonly LocalizedText Boost = new("Nitro refill", "Nitro rechargé", "Nitro aufgefüllt", "Nitro ricaricato", "ニトロ補充", "Nitro uzupełnione", "Nitro recarregado", "Нитро заправлено", "Nitro recargado");
    public static readonly LocalizedText Fuel = new("Free fuel", "Carburant gratuit", "Gratis Sprit", "Benzina gratis", "燃料無料", "Darmowe paliwo", "Combustível grátis", "Бесплатное топливо", "Combustible gratis");
    public static readonly LocalizedText Weapon = new("Weapon reloaded", "Arme rechargée", "Waffe nachgeladen", "Arma ricaricata", "武器補充", "Broń przeładowana", "Arma recarregada", "Оружие заряжено", "Arma recargada");

    /// <summary>How many of a box's records the notice panel draws from: the first 14.</summary>
    public const int Drawn = 14;

    /// <summary>
    /// Lazy defers the effect constructors and the SoundBank calls to the first read, then keeps
    /// the single array for later reads. With this constructor, concurrent first readers still get
    /// one build, and an exception thrown by Build is cached and rethrown on later reads instead of
    /// being retried.
    /// </summary>
    private static readonly Lazy<BoxEffect[]> Records = new(Build);

    /// <summary>
    /// The seventeen records in the order an effect box lists them: the first 14 are the ones
    /// it can draw (the changes to the car, the road, the zombies and the view, and the three
    /// that only tease); the last three, the refills, are the special boxes' own.
    /// </summary>
    public static BoxEffect[] All => Records.Value;

    /// <summary>The records a special box grants, one per box in turn.</summary>
    public static BoxEffect[] Special => All[Drawn..];

    /// <summary>
    /// Row order is the contract with Drawn: indexes 0 to 13 run from Speed to Res, and 14 to 16
    /// are Boost, Fuel and Weapon, which Special slices off as [14..]. A new drawable effect goes
    /// before Boost and needs Drawn raised to 15; otherwise Res slips to index 14 and turns up
    /// among the special records. A new refill goes at the end and leaves Drawn alone.
    /// </summary>
    private static BoxEffect[] Build() =>
    [
        Record(new SpeedEffect(), Speed, "#FF6A3A", 8, EffectVoice.Speed),
        Record(new DeSpeedEffect(), DeSpeed, "#8C8CB4", 8, EffectVoice.DeSpeed),
        Record(new WheelBuffEffect(), WheelBuff, "#5CC84A", 10, EffectVoice.WheelBuff),
        Record(new WheelDeEffect(), WheelDe, "#5ED6F2", 8, EffectVoice.WheelDe),
        Record(new JupiterEffect(), Jupiter, "#C8743A", 6, EffectVoice.Jupiter),
        Record(new MoonEffect(), Moon, "#C9CCF4", 6, EffectVoice.Moon),
        Record(new PedalsEffect(), Pedals, "#EC4AA6", 8, EffectVoice.Pedals),
        Record(new FatZombieEffect(), FatZombie, "#8CBF3A", 12, EffectVoice.FatZombie),
        Record(new HugeZombieEffect(), HugeZombie, "#3F9A4A", 12, EffectVoice.HugeZombie),
        Record(new LittleZombieEffect(), LittleZombie, "#B6E67E", 12, EffectVoice.LittleZombie),
        Record(new CameraEffect(), Camera, "#B27AF2", 8, EffectVoice.Camera),
        Record(new AccelEffect(), Accel, "#FF4A5A", 5, EffectVoice.Accel),
        Record(new DeAccelEffect(), DeAccel, "#7A8AA0", 5, EffectVoice.DeAccel),
        Record(new ResEffect(), Res, "#E8E2D0", 4, EffectVoice.Res),
        Record(new BoostEffect(), Boost, "#3AA8FF", 3, EffectVoice.Boost),
        Record(new FuelEffect(), Fuel, "#FFA22A", 10, EffectVoice.Fuel),
        Record(new WeaponEffect(), Weapon, "#FFD24A", 3, EffectVoice.Weapon),
    ];

    /// <summary>
    /// Fills in the instance it is given and returns that same object, so each row must pass a
    /// fresh effect; reusing one would let the later row overwrite the earlier row's values.
    /// </summary>
    private static BoxEffect Record(BoxEffect effect, LocalizedText name, string colour, int seconds, EffectVoice voice)
    {
        // The id comes from the voice's enum value, not from the row's position, so moving rows
        // keeps ids while renumbering EffectVoice changes them. Two rows sharing a voice would
        // share an id. The name set next is the runtime class, "SpeedEffect" for the first row, so
        // renaming a class changes it; the translated text goes in nameEffect.
        effect.id = (int)voice;
        effect.name = effect.GetType().Name;
        effect.nameEffect = name;
        effect.color = Color.Hex(colour);
        effect.clip = SoundBank.Announce(voice);
        effect.action = seconds;
        return effect;
    }
}
