using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Sound;
using Sundown.Game.Content.Ui;
using Sundown.Game.Race;
using Sundown.Platform.Audio;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Content.Race;

/// <summary>What marks the finish arch as the car passes it: confetti over the arch, a fanfare and a banner.</summary>
public static class FinishBuilder
{
    /// <summary>Where the arch stands: a little past the finish line, where its backdrop is placed.</summary>
    public const float ArchX = LevelLayout.FinishX + 8;

    /// <param name="camera">The race camera: the confetti flies in its frame, so it stays in view while the car drives on.</param>
    public static void Build(Scene scene, SceneObject camera)
    {
        var gate = scene.Create("FinishGate", new Vector3(ArchX, LevelLayout.Height(ArchX), 0));
        var marker = gate.Add<FinishGate>();
        marker.gateX = ArchX;

        // Three colours, twice, across the top half of the view, each thrown up and out a little differently.
        (Color Colour, float Direction)[] bursts =
        [
            (Color.Hex("#E8402F"), 105), (Color.Hex("#FFD24A"), 80), (Color.Hex("#3A8FE8"), 95),
            (Color.Hex("#E8402F"), 70), (Color.Hex("#FFD24A"), 100), (Color.Hex("#3A8FE8"), 85),
        ];
        var systems = new ParticleSystem[bursts.Length];
        for (var i = 0; i < bursts.Length; i++)
        {
            var o = scene.Create("Confetti" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(-5 + (i * 2), 2.5f, 100), camera);
            var ps = o.Add<ParticleSystem>();
            Effects.Confetti(ps, bursts[i].Colour, bursts[i].Direction);
            ps.WorldSpace = false;
            ps.SortingOrder = Depth.Of(DepthBand.Effects);
            systems[i] = ps;
        }

        marker.bursts = systems;
        marker.audioSource = gate.Add<AudioSource>();
        marker.fanfare = SoundBank.FinishFanfare();

        var canvas = UiFactory.Canvas(scene, "FinishCanvas", 5);
        var banner = UiFactory.Group(scene, "FinishBanner", canvas, new Vector2(0, 250), active: false);
        UiFactory.Image(scene, "Ribbon", banner, Vector2.Zero, new Vector2(860, 150), UiArt.TitleRibbon(new Vector2(860, 150)));
        UiFactory.Image(scene, "FlagLeft", banner, new Vector2(-255, 14), new Vector2(58, 70), UiArt.FinishFlagIcon());
        UiFactory.Image(scene, "FlagRight", banner, new Vector2(275, 14), new Vector2(58, 70), UiArt.FinishFlagIcon());
        marker.bannerText = UiFactory.OutlinedText(scene, "FinishText", banner, new Vector2(10, 8), new Vector2(520, 120), RaceTexts.FinishBanner.Current, 88, Color.Hex("#FFD24A"));
        banner.Add<ObjectAnimation>().Clips.Add(Effects.FinishBanner());
        marker.banner = banner;
    }
}
