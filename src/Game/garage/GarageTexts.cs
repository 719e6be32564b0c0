/*
 * Supplies the garage's fixed wording and maps an upgrade component's number to its name. Every
 * set lists its strings by position: English, French, German, Italian, Japanese, Polish,
 * Portuguese, Russian, Spanish; a swapped pair compiles but shows the wrong language. The eight
 * Info sets stand in the component order 0–7 that ComponentName uses for the Name sets, but only
 * the names have a lookup by number here. MoreNeeded is a template to be filled with a sum before
 * it is shown, while the other sets are complete texts. The sets are read-only and built once, so
 * callers need no setup.
 */
using Sundown.Game.Shell;

namespace Sundown.Game.Garage;

/// <summary>The garage's localized text sets, in the language order of <see cref="LocalizedText"/>.</summary>
public static class GarageTexts
{
    /// <summary>
    /// Describes component 0. It promises top speed only; acceleration belongs to the text of
    /// component 1, so keep the two apart when the effects change.
    /// </summary>
    public static readonly LocalizedText SpeedInfo = new(
        "Increasing the maximum speed of the car you can drive",
        "Augmenter la vitesse maximale de la voiture que vous pouvez conduire",
        "Erhöhung der Höchstgeschwindigkeit des Autos, das Sie fahren können",
        "Aumentando la velocità massima dell'auto che puoi guidare",
        "あなたが運転できる車の最高速度を上げる",
        "Zwiększenie maksymalnej prędkości samochodu, którym możesz jeździć",
        "Aumentando a velocidade máxima do carro que você pode dirigir",
        "Увеличение максимальной скорости машины, на которой вы можете ехать",
        "Aumentar la velocidad máxima del automóvil que puede conducir.");

    /// <summary>
    /// Describes component 1 by three effects: quicker acceleration, easier hill starts and lower
    /// fuel consumption. If one of them stops being true of the upgrade, all nine strings have to
    /// change, since the effects are plain prose and not assembled from parts.
    /// </summary>
    public static readonly LocalizedText SuspensionInfo = new(
        "Faster acceleration of the car, easier to drive up the hill from a place. As well as reduced fuel consumption",
        "Accélération plus rapide de la voiture, plus facile à monter la colline à partir de l'endroit. Et aussi la consommation de carburant est réduite",
        "Schnelleres Beschleunigen des Autos, einfacher den Hügel von der Stelle hinauf zu fahren.Und auch der Spritverbrauch wird reduziert",
        "Accelerazione più rapida dell'auto, più facile da guidare in salita dal punto. E anche il consumo di carburante è ridotto",
        "車の加速が速く、その場から丘を上るのが簡単です。 また、燃料消費量も削減されます",
        "Szybsze przyspieszenie auta, łatwiejsza jazda pod górkę z miejsca.A także zmniejsza się zużycie paliwa",
        "Aceleração mais rápida do carro, mais fácil subir a colina a partir do local.E também o consumo de combustível é reduzido",
        "Более быстрый разгон машины, проще въехать в гору с места. А так же снижается расход топлива",
        "Aceleración más rápida del automóvil, más fácil de conducir cuesta arriba desde el lugar.Y también se reduce el consumo de combustible");

    /// <summary>
    /// Describes component 2. It gives no figure or level, so the same text fits each of the tire
    /// amounts 0, 0.2 and 0.4 that CarComponent can show.
    /// </summary>
    public static readonly LocalizedText TireInfo = new(
        "Improved traction, making it easier to ride uphill",
        "Traction améliorée, facilitant les montées",
        "Verbesserte Traktion, wodurch es leichter bergauf zu fahren",
        "Trazione migliorata, che facilita la guida in salita",
        "トラクションが向上し、上り坂でのライドが容易になります",
        "Poprawiona trakcja, ułatwiająca jazdę pod górę",
        "Melhor tração, tornando mais fácil subir a colina",
        "Улучшение сцепления с дорогой, становится проще ехать в гору",
        "Tracción mejorada, lo que facilita la conducción cuesta arriba.");

    public static readonly LocalizedText BoostInfo = new(
        "Weight distribution allows the car to be more stable on the road",
        "La répartition du poids permet à la voiture d'être plus stable sur la route",
        "Durch die Gewichtsverteilung ist das Auto stabiler auf der Straße",
        "La distribuzione del peso consente all'auto di essere più stabile su strada",
        "重量配分により、路上での車の安定性が向上します",
        "Rozkład masy sprawia, że \u200B\u200Bsamochód jest bardziej stabilny na drodze",
        "A distribuição de peso permite que o carro seja mais estável na estrada",
        "Распределение веса позволяет быть машине более устойчивой на дороге",
        "La distribución del peso permite que el automóvil sea más estable en la carretera");

    /// <summary>
    /// Describes component 4, which lengthens a run through a larger tank. SuspensionInfo also
    /// speaks of fuel, but through lower consumption, so the two texts describe different ways to
    /// drive further.
    /// </summary>
    public static readonly LocalizedText TankInfo = new(
        "Increase the volume of the fuel tank to travel a longer distance",
        "Augmenter le volume du réservoir de carburant pour parcourir une plus longue distance",
        "Erhöhen Sie das Volumen des Kraftstofftanks, um eine längere Strecke zurückzulegen",
        "Aumentare il volume del serbatoio del carburante per percorrere una distanza maggiore",
        "燃料タンクの容量を増やして、より長い距離を移動します",
        "Zwiększ objętość zbiornika paliwa, aby podróżować na dłuższą odległość",
        "Aumente o volume do tanque de combustível para percorrer uma distância maior",
        "Увеличение объема топливного бака, чтобы проезжать более длинное расстояние",
        "Aumente el volumen del tanque de combustible para viajar una distancia más larga.");

    /// <summary>
    /// Describes component 5, whose name set is RecoveryName and whose amounts LoadData keeps in
    /// upRecovery; the shorter "Rec" occurs only in this field's name.
    /// </summary>
    public static readonly LocalizedText RecInfo = new(
        "Faster recovery of the car to the wheels in the event of a rollover",
        "Récupération plus rapide de la voiture aux roues en cas de capotage",
        "Schnellere Bergung des Autos auf die Räder bei einem Überschlag",
        "Recupero più rapido dell'auto alle ruote in caso di ribaltamento",
        "ロールオーバーの場合の車輪への車のより速い回復",
        "Szybsze odzyskiwanie auta na koła w przypadku dachowania",
        "Recuperação mais rápida do carro para as rodas em caso de capotamento",
        "Более быстрое восстановление машины на колеса в случае переворота",
        "Recuperación más rápida del automóvil a las ruedas en caso de vuelco");

    /// <summary>
    /// Describes component 6, the front guard that CarComponent shows in two stages. The wording is
    /// "less harm", not "no harm", and it names no stage, so it reads correctly before either
    /// purchase.
    /// </summary>
    public static readonly LocalizedText DefenceInfo = new(
        "A steel guard on the front of the car: hitting zombies harms the car less",
        "Un pare-buffle en acier à l'avant de la voiture : heurter des zombies l'abîme moins",
        "Ein Stahlschutz vorne am Auto: Zombies anzufahren schadet dem Auto weniger",
        "Una protezione d'acciaio sul muso dell'auto: investire gli zombie la danneggia meno",
        "車の前に鋼鉄のガードを付けます。ゾンビにぶつかっても車が傷みにくくなります",
        "Stalowa osłona z przodu auta: potrącanie zombie mniej niszczy samochód",
        "Uma proteção de aço na frente do carro: atropelar zumbis danifica menos o carro",
        "Стальная защита спереди машины: удары о зомби меньше вредят машине",
        "Una defensa de acero en el frente del coche: atropellar zombis lo daña menos");

    /// <summary>
    /// Describes component 7. The three charges per level are written into each string, as a word
    /// in eight languages and as the digit 3 in Japanese. Nothing computes the number, so changing
    /// the charges a level gives means editing all nine strings by hand.
    /// </summary>
    public static readonly LocalizedText WeaponInfo = new(
        "A weapon mounted on the car fires at zombies by itself; every level adds three charges",
        "Une arme montée sur la voiture tire seule sur les zombies ; chaque niveau ajoute trois charges",
        "Eine am Auto montierte Waffe schießt von selbst auf Zombies; jede Stufe bringt drei Ladungen mehr",
        "Un'arma montata sull'auto spara da sola agli zombie; ogni livello aggiunge tre cariche",
        "車に積んだ武器がゾンビを自動で撃ちます。レベルごとに弾が3発増えます",
        "Broń zamontowana na aucie sama strzela do zombie; każdy poziom dodaje trzy ładunki",
        "Uma arma montada no carro atira sozinha nos zumbis; cada nível adiciona três cargas",
        "Оружие на машине само стреляет по зомби; каждый уровень добавляет три заряда",
        "Un arma montada en el coche dispara sola a los zombis; cada nivel añade tres cargas");

    /// <summary>
    /// Returned by ComponentName for 0. TopSpeed repeats these nine words in a separate set, so
    /// rewording one leaves the other as it was.
    /// </summary>
    public static readonly LocalizedText SpeedName = new("Speed", "Vitesse", "Tempo", "Velocità", "スピード", "Prędkość", "Velocidade", "Скорость", "Velocidad");

    /// <summary>
    /// Returned for 1. English and French are spelled alike, yet both must be given, because a
    /// string's position decides its language.
    /// </summary>
    public static readonly LocalizedText SuspensionName = new("Suspension", "Suspension", "Federung", "Sospensioni", "サスペンション", "Zawieszenie", "Suspensão", "Подвеска", "Suspensión");

    /// <summary>
    /// Returned for 2. The word is plural in the languages that mark number, although the field's
    /// name is singular: one upgrade covers the car's whole wheel set.
    /// </summary>
    public static readonly LocalizedText TireName = new("Tires", "Pneus", "Reifen", "Pneumatici", "タイヤ", "Opony", "Pneus", "Шины", "Neumáticos");

    /// <summary>
    /// Returned for 3. It is one word throughout; only Japanese and Russian write it in their own
    /// script.
    /// </summary>
    public static readonly LocalizedText BoostName = new("Nitro", "Nitro", "Nitro", "Nitro", "ニトロ", "Nitro", "Nitro", "Нитро", "Nitro");

    /// <summary>
    /// Returned for 4. Only English and Japanese mention fuel; the others say just "tank", so the
    /// label relies on the car context.
    /// </summary>
    public static readonly LocalizedText TankName = new("Fuel tank", "Réservoir", "Tank", "Serbatoio", "燃料タンク", "Zbiornik", "Tanque", "Бак", "Depósito");

    /// <summary>
    /// Returned for 5. The sense is setting the car back on its wheels, not repairing it: German
    /// says "Aufrichten" and Polish "Powrót na koła". A translation meaning healing would
    /// contradict RecInfo.
    /// </summary>
    public static readonly LocalizedText RecoveryName = new("Recovery", "Redressement", "Aufrichten", "Recupero", "復帰", "Powrót na koła", "Recuperação", "Восстановление", "Recuperación");

    /// <summary>
    /// Returned for 6. Spanish "Defensa" is also the word DefenceInfo uses for the guard itself.
    /// </summary>
    public static readonly LocalizedText DefenceName = new("Defence", "Défense", "Schutz", "Difesa", "防御", "Obrona", "Defesa", "Защита", "Defensa");

    /// <summary>
    /// Returned for 7 and, through the default arm of ComponentName, for any number outside 0–7:
    /// both -1 and 8 give "Weapon" instead of an exception. A caller with a wrong index therefore
    /// sees a plausible name.
    /// </summary>
    public static readonly LocalizedText WeaponName = new("Weapon", "Arme", "Waffe", "Arma", "武器", "Broń", "Arma", "Оружие", "Arma");

    /// <summary>
    /// A plural noun, in contrast to the verb in UpgradeButton; Japanese even uses different words,
    /// アップグレード here and 強化 there.
    /// </summary>
    public static readonly LocalizedText UpgradeTitle = new("Upgrades", "Améliorations", "Verbesserungen", "Potenziamenti", "アップグレード", "Ulepszenia", "Melhorias", "Улучшения", "Mejoras");

    /// <summary>
    /// The action, in the form each language uses on a button: imperative in Italian and Polish,
    /// infinitive in French, German, Portuguese, Russian and Spanish.
    /// </summary>
    public static readonly LocalizedText UpgradeButton = new("Upgrade", "Améliorer", "Verbessern", "Potenzia", "強化", "Ulepsz", "Melhorar", "Улучшить", "Mejorar");

    /// <summary>
    /// A complete sentence without a sum; the missing amount comes from MoreNeeded, shown beneath
    /// it.
    /// </summary>
    public static readonly LocalizedText NoMoney = new("Not enough money", "Pas assez d'argent", "Nicht genug Geld", "Soldi insufficienti", "お金が足りません", "Za mało pieniędzy", "Dinheiro insuficiente", "Недостаточно денег", "No tienes suficiente dinero");

    /// <summary>Under "not enough money": {0} is the sum still missing, as "$ 40".</summary>
    public static readonly LocalizedText MoreNeeded = new("{0} more", "Il manque {0}", "Es fehlen {0}", "Mancano {0}", "あと{0}必要です", "Brakuje {0}", "Faltam {0}", "Не хватает {0}", "Faltan {0}");

    /// <summary>
    /// Names no component, so the one set suits any of the eight upgrades.
    /// </summary>
    public static readonly LocalizedText MaxLevel = new("Maximum level", "Niveau maximum", "Höchste Stufe", "Livello massimo", "最大レベル", "Maksymalny poziom", "Nível máximo", "Максимальный уровень", "Nivel máximo");

    /// <summary>
    /// Translated by sense: Japanese 性能 means performance and Polish "Parametry" parameters.
    /// </summary>
    public static readonly LocalizedText Characteristics = new("Characteristics", "Caractéristiques", "Eigenschaften", "Caratteristiche", "性能", "Parametry", "Características", "Характеристики", "Características");

    /// <summary>Captions of the three rating bars.</summary>
    public static readonly LocalizedText Strength = new("Strength", "Solidité", "Robustheit", "Robustezza", "頑丈さ", "Wytrzymałość", "Resistência", "Прочность", "Resistencia");

    /// <summary>
    /// The rating bar's caption, not the upgrade's name; ComponentName does not return it.
    /// </summary>
    public static readonly LocalizedText TopSpeed = new("Speed", "Vitesse", "Tempo", "Velocità", "スピード", "Prędkość", "Velocidade", "Скорость", "Velocidad");

    /// <summary>
    /// The third rating caption, after Strength and TopSpeed. Unlike speed, it has no upgrade
    /// component of the same name.
    /// </summary>
    public static readonly LocalizedText Handling = new("Handling", "Maniabilité", "Fahrverhalten", "Maneggevolezza", "操作性", "Prowadzenie", "Dirigibilidade", "Управляемость", "Manejo");

    /// <summary>The unlock notices of car 4 and car 9.</summary>
    public static readonly LocalizedText Unlock5 = new(
        "Kill 5000 zombies to unlock this car",
        "Tuez 5000 zombies pour débloquer cette voiture",
        "Erledige 5000 Zombies, um dieses Auto freizuschalten",
        "Uccidi 5000 zombie per sbloccare quest'auto",
        "ゾンビを5000体倒すとこの車が手に入ります",
        "Zabij 5000 zombie, aby odblokować ten samochód",
        "Mate 5000 zumbis para desbloquear este carro",
        "Убейте 5000 зомби, чтобы открыть эту машину",
        "Mata 5000 zombis para desbloquear este coche");

    /// <summary>
    /// The 10 counts cars from one, so this belongs to car index 9, as Unlock5 belongs to index 4.
    /// The 10000 is only text: changing it here does not move the unlock condition, and both have
    /// to agree.
    /// </summary>
    public static readonly LocalizedText Unlock10 = new(
        "Kill 10000 zombies to unlock this car",
        "Tuez 10000 zombies pour débloquer cette voiture",
        "Erledige 10000 Zombies, um dieses Auto freizuschalten",
        "Uccidi 10000 zombie per sbloccare quest'auto",
        "ゾンビを10000体倒すとこの車が手に入ります",
        "Zabij 10000 zombie, aby odblokować ten samochód",
        "Mate 10000 zumbis para desbloquear este carro",
        "Убейте 10000 зомби, чтобы открыть эту машину",
        "Mata 10000 zombis para desbloquear este coche");

    /// <summary>The name set of upgrade component <paramref name="i"/> (0–7).</summary>
    public static LocalizedText ComponentName(int i) => i switch
    {
        0 => SpeedName,
        1 => SuspensionName,
        2 => TireName,
        3 => BoostName,
        4 => TankName,
        5 => RecoveryName,
        6 => DefenceName,
        _ => WeaponName,
    };
}
