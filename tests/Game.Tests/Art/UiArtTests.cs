/*
 * Checks the geometry of what UiArt draws: sprites of a fixed size, sprites built to a size passed
 * in, and the gauge needle. FixedSprites supplies names with their expected widths and heights,
 * the theory turns a name back into a UiArt call, and AssertBox compares the resulting bounds with
 * a box of that size centred on the origin. The sized builders and the upgrade icons go through
 * the same AssertBox. The needle is the exception, because its origin is a turning point near one
 * end and not its centre, so its test reads the bounds directly. The class keeps no state between
 * tests.
 */
using System.Numerics;
using Sundown.Game.Content.Art;
using Sundown.Platform.Rendering;
using Xunit;

namespace Sundown.Game.Tests.Art;

public sealed class UiArtTests
{
    /// <summary>
    /// Rows carry a name and not the sprite itself, so a test case is plain text and numbers, and a
    /// failure names the sprite. Entries written as string literals are the builders that need an
    /// argument, such as a direction, an index or a gauge kind. A new row needs its own arm in the
    /// switch of the theory below.
    /// </summary>
    public static TheoryData<string, float, float> FixedSprites() => new()
    {
        { nameof(UiArt.GasPedal), 220, 300 },
        { nameof(UiArt.BrakePedal), 220, 300 },
        { nameof(UiArt.NitroButton), 160, 160 },
        { nameof(UiArt.RescueButton), 180, 180 },
        { nameof(UiArt.PauseButton), 100, 100 },
        { nameof(UiArt.PlayButton), 260, 260 },
        { nameof(UiArt.CloseButton), 80, 80 },
        { nameof(UiArt.VideoButton), 300, 110 },
        { nameof(UiArt.LifeIcon), 68, 62 },
        { nameof(UiArt.Coin), 60, 60 },
        { nameof(UiArt.ZombieIcon), 72, 72 },
        { nameof(UiArt.BoxIcon), 72, 72 },
        { nameof(UiArt.DistanceIcon), 72, 72 },
        { nameof(UiArt.SpeedIcon), 72, 72 },
        { nameof(UiArt.ClockIcon), 46, 46 },
        { nameof(UiArt.FinishFlagIcon), 46, 56 },
        { nameof(UiArt.Blocker), 1920, 1080 },
        { nameof(UiArt.DialSky), 112, 112 },
        { nameof(UiArt.DialFront), 112, 112 },
        { nameof(UiArt.DialAlarm), 132, 132 },
        { nameof(UiArt.DialSun), 44, 44 },
        { nameof(UiArt.SoundIcon), 80, 80 },
        { nameof(UiArt.MusicIcon), 80, 80 },
        { nameof(UiArt.EndingBackdrop), 4000, 2160 },
        { nameof(UiArt.LockIcon), 120, 150 },
        { nameof(UiArt.UpgradeButton), 180, 180 },
        { nameof(UiArt.StatsButton), 120, 120 },
        { nameof(UiArt.RocketButton), 120, 120 },
        { nameof(UiArt.LoadingWheel), 120, 120 },
        { nameof(UiArt.SoftShadow), 200, 40 },
        { nameof(UiArt.IconDisc), 100, 100 },
        { nameof(UiArt.CountdownRing), 120, 120 },
        { nameof(UiArt.CountdownFace), 96, 96 },
        { nameof(UiArt.AdRoad), 3200, 260 },
        { "ArrowLeft", 130, 130 },
        { "ArrowRight", 130, 130 },
        { "ComponentIcon7", 100, 100 },
        { "SpeedGauge", 260, 260 },
        { "FuelGauge", 260, 260 },
        { "NitroGauge", 260, 260 },
        { "Lamp", 54, 54 },
    };

    [Theory]
    [MemberData(nameof(FixedSprites))]
    public void A_ui_sprite_is_centred_and_exactly_its_nominal_size(string name, float width, float height)
    {
        // Only "Lamp" is meant to reach the last arm. A name without an arm lands there too and is
        // measured as a 54 by 54 warning lamp, so a row of another size then fails with the lamp's
        // name in the message.
        var sprite = name switch
        {
            nameof(UiArt.GasPedal) => UiArt.GasPedal(),
            nameof(UiArt.BrakePedal) => UiArt.BrakePedal(),
            nameof(UiArt.NitroButton) => UiArt.NitroButton(),
            nameof(UiArt.RescueButton) => UiArt.RescueButton(),
            nameof(UiArt.PauseButton) => UiArt.PauseButton(),
            nameof(UiArt.PlayButton) => UiArt.PlayButton(),
            nameof(UiArt.CloseButton) => UiArt.CloseButton(),
            nameof(UiArt.VideoButton) => UiArt.VideoButton(),
            nameof(UiArt.LifeIcon) => UiArt.LifeIcon(),
            nameof(UiArt.Coin) => UiArt.Coin(),
            nameof(UiArt.ZombieIcon) => UiArt.ZombieIcon(),
            nameof(UiArt.BoxIcon) => UiArt.BoxIcon(),
            nameof(UiArt.DistanceIcon) => UiArt.DistanceIcon(),
            nameof(UiArt.SpeedIcon) => UiArt.SpeedIcon(),
            nameof(UiArt.ClockIcon) => UiArt.ClockIcon(),
            nameof(UiArt.FinishFlagIcon) => UiArt.FinishFlagIcon(),
            nameof(UiArt.Blocker) => UiArt.Blocker(),
            nameof(UiArt.DialSky) => UiArt.DialSky(),
            nameof(UiArt.DialFront) => UiArt.DialFront(),
            nameof(UiArt.DialAlarm) => UiArt.DialAlarm(),
            nameof(UiArt.DialSun) => UiArt.DialSun(),
            nameof(UiArt.SoundIcon) => UiArt.SoundIcon(),
            nameof(UiArt.MusicIcon) => UiArt.MusicIcon(),
            nameof(UiArt.EndingBackdrop) => UiArt.EndingBackdrop(),
            nameof(UiArt.LockIcon) => UiArt.LockIcon(),
            nameof(UiArt.UpgradeButton) => UiArt.UpgradeButton(),
            nameof(UiArt.StatsButton) => UiArt.StatsButton(),
            nameof(UiArt.RocketButton) => UiArt.RocketButton(),
            nameof(UiArt.LoadingWheel) => UiArt.LoadingWheel(),
            nameof(UiArt.SoftShadow) => UiArt.SoftShadow(),
            nameof(UiArt.IconDisc) => UiArt.IconDisc(),
            nameof(UiArt.CountdownRing) => UiArt.CountdownRing(),
            nameof(UiArt.CountdownFace) => UiArt.CountdownFace(),
            nameof(UiArt.AdRoad) => UiArt.AdRoad(),
            "ArrowLeft" => UiArt.ArrowButton(right: false),
            "ArrowRight" => UiArt.ArrowButton(right: true),
            "ComponentIcon7" => UiArt.ComponentIcon(7),
            "SpeedGauge" => UiArt.GaugeFace(GaugeKind.Speed),
            "FuelGauge" => UiArt.GaugeFace(GaugeKind.Fuel),
            "NitroGauge" => UiArt.GaugeFace(GaugeKind.Nitro),
            _ => UiArt.WarningLamp(Color.Hex("#FF4A3A")),
        };

        AssertBox(sprite, new Vector2(width, height));
    }

    [Theory]
    [InlineData(620, 520)]
    [InlineData(260, 64)]
    [InlineData(760, 26)]
    public void Sized_sprites_fill_the_size_asked_for(float width, float height)
    {
        // The three sizes differ mostly in proportion: 620 by 520 is almost square, while 760 by
        // 26 is about 29 times as wide as it is high. A corner radius or border that does not
        // shrink with the short side would push the bounds out there first.
        var size = new Vector2(width, height);
        AssertBox(UiArt.Panel(size), size);
        AssertBox(UiArt.TitleRibbon(size), size);
        AssertBox(UiArt.CreditsCard(size), size);
        AssertBox(UiArt.ButtonFace(size, Color.Hex("#3DBB4E")), size);
        // This is the overload that takes a size; the one without arguments has its fixed 260 by
        // 260 box checked through FixedSprites.
        AssertBox(UiArt.PlayButton(size), size);
        AssertBox(UiArt.Pill(size), size);
        AssertBox(UiArt.RowStripe(size), size);
        AssertBox(UiArt.ScreenFrame(size), size);
        AssertBox(UiArt.ProgressTrack(size), size);
        AssertBox(UiArt.ProgressFill(size), size);
        AssertBox(UiArt.CellSlot(size), size);
        AssertBox(UiArt.CellLight(size), size);
    }

    [Fact]
    public void Each_upgrade_component_has_its_own_icon()
    {
        // Builds the icons for indices 0 to ComponentCount - 1, so a component added to the count
        // is covered without touching the test. Two indices that gave equal sprites would make the
        // distinct count smaller.
        var icons = Enumerable.Range(0, UiArt.ComponentCount).Select(UiArt.ComponentIcon).ToList();
        Assert.Equal(UiArt.ComponentCount, icons.Distinct().Count());
        Assert.All(icons, i => AssertBox(i, new Vector2(100, 100)));
        // ComponentCount itself is the first index past the end, and it has to throw instead of
        // falling back to some other component's icon.
        Assert.Throws<ArgumentOutOfRangeException>(() => UiArt.ComponentIcon(UiArt.ComponentCount));
    }

    [Fact]
    public void The_needle_turns_about_its_origin_at_the_documented_pivot()
    {
        const float Length = 138;
        var bounds = UiArt.Needle(Length).Bounds;

        Assert.Equal(Length, bounds.Height, 0.01f);
        // Normalise gives the place of a point as a fraction of the bounds, so this asks where the
        // origin lies along the needle. At 0.12 of 138 it is 16.56 units from one end and 121.44
        // from the other; moving it would make the needle swing about the wrong point.
        Assert.Equal(0.12f, bounds.Normalise(Vector2.Zero).Y, 0.001f);
        Assert.Equal(0.5f, bounds.Normalise(Vector2.Zero).X, 0.001f);
        // The width grows with the length: 0.217 × 138 is about 29.95.
        Assert.Equal(0.217f * Length, bounds.Width, 0.01f);
    }

    private static void AssertBox(VectorSprite sprite, Vector2 size)
    {
        // Position is compared as well as size, since a sprite of the right size drawn off centre
        // would otherwise pass. A 220 by 300 pedal must reach 110 to either side of the origin and
        // 150 above and below it, within 0.01.
        var expected = Rect.FromCentre(Vector2.Zero, size);
        var b = sprite.Bounds;
        Assert.True(
            MathF.Abs(b.X - expected.X) < 0.01f && MathF.Abs(b.Y - expected.Y) < 0.01f && MathF.Abs(b.Width - size.X) < 0.01f && MathF.Abs(b.Height - size.Y) < 0.01f,
            $"{sprite.Name} spans {b}, not {expected}");
    }
}
