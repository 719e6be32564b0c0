using System.Numerics;
using Sundown.Game.Content.World;
using Sundown.Game.Effects;
using Sundown.Game.Tests.Race;
using Sundown.Game.World;
using Sundown.Platform;
using Sundown.Platform.Audio;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Tests.World;

/// <summary>
/// The real race with zombies of our own placed on the flat start, ahead of the car and far
/// from the level's crowds: they come to life when the car's zone reaches them.
/// </summary>
internal sealed class ZombieRig
{
    private readonly SceneObject[] templates;

    private ZombieRig(RaceHarness race)
    {
        Race = race;
        templates = ZombieBuilder.BuildTemplates(Scene);
    }

    public RaceHarness Race { get; }

    public Scene Scene => Race.Engine.ActiveScene!;

    public static ZombieRig Start(int car = 0, Sundown.Platform.Storage.IPreferences? prefs = null, Action<RaceHarness>? beforeFirstFrame = null, Vector2? window = null) =>
        new(RaceHarness.Start(car, prefs, beforeFirstFrame, window: window));

    /// <summary>The race scene loaded again in the same run of the game (statics kept), with zombies of our own.</summary>
    public ZombieRig NextRace()
    {
        Race.Engine.LoadScene(Sundown.Game.Content.Race.RaceScene.BuildIndex);
        Race.Engine.Frame(RaceHarness.Frame);
        Race.Engine.Frame(RaceHarness.Frame);
        return new ZombieRig(Race);
    }

    /// <summary>A zombie standing on the road at x; it walks once the next frames have run.</summary>
    public Ragdoll Spawn(float x, int variant = 1)
    {
        var holder = Scene.Instantiate(templates[variant - 1], new Vector3(x, 0, 0));
        Race.RunSeconds(0.1f);
        var zombie = holder.GetChild(0).GetComponent<Ragdoll>()!;
        return zombie;
    }

    /// <summary>Zombies at the given distances ahead of the car.</summary>
    public Ragdoll[] SpawnAhead(params float[] distances)
    {
        var x = Race.Car.Position.X;
        var zombies = new Ragdoll[distances.Length];
        for (var i = 0; i < distances.Length; i++)
        {
            zombies[i] = Spawn(x + distances[i]);
        }

        return zombies;
    }

    /// <summary>Holds the gas until the zombie has fallen, at most a few seconds.</summary>
    public bool RunDown(Ragdoll zombie, float maxSeconds = 8)
    {
        Race.Press(Controls.Gas);
        var hit = Race.RunUntil(() => zombie.isDead, maxSeconds);
        Race.Release(Controls.Gas);
        return hit;
    }

    /// <summary>The text of the last notice since <see cref="ClearBanner"/>, else null.</summary>
    public string? Banner => NoticeUI.instance!.noticeText!.Text is { Length: > 0 } text ? text : null;

    public void ClearBanner() => NoticeUI.instance!.noticeText!.Text = "";

    public AudioSource Voice => Scene.Find("Voice")!.GetComponent<AudioSource>()!;

    /// <summary>A seed whose next draws of the game's random source give these values in this order.</summary>
    public static ulong SeedFor(params (int Min, int Max, int Value)[] draws)
    {
        for (ulong seed = 1; seed < 100_000; seed++)
        {
            var random = new GameRandom(seed);
            var all = true;
            foreach (var (min, max, value) in draws)
            {
                if (random.Range(min, max) != value)
                {
                    all = false;
                    break;
                }
            }

            if (all)
            {
                return seed;
            }
        }

        throw new InvalidOperationException("no seed gives those draws");
    }
}
