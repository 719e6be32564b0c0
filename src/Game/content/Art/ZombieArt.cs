/*
 * Draws zombies as separate limb pictures for a rig to assemble, and the blood left by them. Limb
 * looks up a design, limb and near-or-far flag in a cache whose builder, BuildLimb, opens one
 * sprite builder and hands it to the helper for that limb. The helpers take lengths, widths and
 * colours from the ZombieDesign, and its outfit selects clothes, bare skin and hair. Later shapes
 * cover earlier ones, so the order of calls matters. Stain is in world units like the limbs, while
 * BloodStrip is drawn in canvas pixels for the size requested.
 */
using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

/// <summary>Which limb a sprite is of; back limbs are drawn darker, behind the body.</summary>
public enum ZombieLimb
{
    /// <summary>
    /// Drawn without the far-side shade, as is the head: asking for the back version gives another
    /// name but the same picture.
    /// </summary>
    Torso,
    Head,
    UpperArm,
    /// <summary>
    /// Includes the hand, which hangs below the wrist and so beyond LowerArmLength.
    /// </summary>
    LowerArm,
    /// <summary>
    /// A plain Bone in the trousers colour, with no outfit detail.
    /// </summary>
    Thigh,
    /// <summary>
    /// Includes the shoe, whose sole lies 0.045 below ShinLength.
    /// </summary>
    Shin,
}

/// <summary>
/// The zombies, one sprite per limb, in world units with y up, facing left. A limb's origin
/// is its joint with the limb above it and the bone hangs down from there (the torso rises
/// from the hip, the head from the neck), so the rig turns each sprite about its joint.
/// </summary>
public static class ZombieArt
{
    /// <summary>
    /// Outline width in world units. Small details use 0.6 to 0.8 of it so that their edges do not
    /// overpower them.
    /// </summary>
    private const float Line = 0.028f;

    /// <summary>How much darker the far arm and leg are.</summary>
    private const float Far = 0.74f;

    /// <summary>
    /// The near-or-far flag belongs to the key because the darker shade is baked into the colours
    /// of the sprite.
    /// </summary>
    private static readonly AssetCache<(ZombieDesign Design, ZombieLimb Limb, bool Back), VectorSprite> Limbs = new(static k => BuildLimb(k.Design, k.Limb, k.Back));
    private static readonly Lazy<VectorSprite> StainSprite = new(BuildStain);
    /// <summary>
    /// Keyed by size because the outline is computed from it, while the border and shadow offset
    /// keep fixed pixel values; scaling one strip would change those too.
    /// </summary>
    private static readonly AssetCache<Vector2, VectorSprite> Strips = new(BuildBloodStrip);

    /// <summary>
    /// Used at full strength for the stain and the strip, shaded on far forearms and made
    /// translucent on clothes.
    /// </summary>
    public static readonly Color Blood = Color.Hex("#B3121B");
    public static readonly Color BloodDark = Color.Hex("#6E0A10");

    public static VectorSprite Limb(ZombieDesign design, ZombieLimb limb, bool back = false) => Limbs.Get((design, limb, back));

    /// <summary>A blood splash on the ground, 1.4 units wide, origin at its middle on the ground line.</summary>
    public static VectorSprite Stain() => StainSprite.Value;

    /// <summary>The kill notices' picture: a torn strip of blood, <paramref name="size"/> canvas pixels.</summary>
    public static VectorSprite BloodStrip(Vector2 size) => Strips.Get(size);

    /// <summary>
    /// The flag reaches the sprite in two ways: as the suffix Back in its name, and as the factor
    /// 0.74 passed to the arm and leg helpers. A limb value without a case would yield a sprite
    /// with nothing drawn in it.
    /// </summary>
    private static VectorSprite BuildLimb(ZombieDesign d, ZombieLimb limb, bool back)
    {
        var name = $"Zombie{d.Id}{limb}{(back ? "Back" : "")}";
        var shade = back ? Far : 1f;
        var b = VectorSprite.Build(name);
        switch (limb)
        {
            case ZombieLimb.Torso:
                Torso(b, d);
                break;
            case ZombieLimb.Head:
                Head(b, d);
                break;
            case ZombieLimb.UpperArm:
                UpperArm(b, d, shade);
                break;
            case ZombieLimb.LowerArm:
                LowerArm(b, d, shade);
                break;
            case ZombieLimb.Thigh:
                Bone(b, d.ThighLength, d.LegWidth, d.Trousers.Shade(shade), 0.02f);
                break;
            case ZombieLimb.Shin:
                Shin(b, d, shade);
                break;
        }

        return b.Done();
    }

    /// <summary>A limb segment hanging from its joint at the origin.</summary>
    private static void Bone(VectorSpriteBuilder b, float length, float width, Color color, float overlap)
    {
        // The segment runs from half a width above its joint to overlap below the next one, so
        // neighbours still cover each other when the joint bends. With length 0.4, width 0.16 and
        // overlap 0.03 the height is 0.51 and the centre −0.175, giving a top of 0.08 and a bottom
        // of −0.43.
        var h = length + overlap + (width * 0.5f);
        // A radius of 0.45 widths makes the ends almost semicircular, which lets a joint turn
        // without showing corners.
        b.RoundedRect(V(0, (-length + (width * 0.5f) - overlap) * 0.5f), V(width, h), width * 0.45f, Vertical(color.Shade(1.08f), color.Shade(0.9f), 0, -length), Ink(Line));
    }

    /// <summary>
    /// A vest leaves the arm bare, so the segment takes the skin colour; the other outfits colour
    /// it as a sleeve.
    /// </summary>
    private static void UpperArm(VectorSpriteBuilder b, ZombieDesign d, float shade)
    {
        var sleeve = d.Outfit == ZombieOutfit.Vest ? d.Skin : d.Top;
        Bone(b, d.UpperArmLength, d.ArmWidth, sleeve.Shade(shade), 0.03f);
        if (d.Outfit == ZombieOutfit.TornShirt)
        {
            // The sleeve ends in rags above the elbow.
            var y = -d.UpperArmLength * 0.62f;
            var w = d.ArmWidth * 0.5f;
            b.Polygon([V(-w, y), V(w, y), V(w, y - 0.05f), V(w * 0.3f, y - 0.1f), V(-w * 0.2f, y - 0.04f), V(-w, y - 0.09f)], d.Top.Shade(shade * 0.9f), Ink(Line * 0.7f));
            // The bare part covers y − 0.01 down to 0.01 past the elbow. For an upper arm of 0.4
            // the rags start at −0.248 and the skin runs from −0.258 to −0.41. At 82% of the arm's
            // width it leaves the rags showing at the sides.
            b.RoundedRect(V(0, (y - 0.02f - d.UpperArmLength) * 0.5f), V(d.ArmWidth * 0.82f, d.UpperArmLength + y), d.ArmWidth * 0.35f, d.Skin.Shade(shade));
        }

        if (d.Outfit == ZombieOutfit.Suit)
        {
            b.Line(V(-d.ArmWidth * 0.2f, -0.05f), V(-d.ArmWidth * 0.15f, -d.UpperArmLength * 0.8f), new Stroke(d.Top.Shade(shade * 0.75f), 0.015f));
        }
    }

    /// <summary>
    /// A suit covers the forearm and ends in a cuff; with other outfits it is skin with a streak of
    /// blood.
    /// </summary>
    private static void LowerArm(VectorSpriteBuilder b, ZombieDesign d, float shade)
    {
        var skin = d.Skin.Shade(shade);
        var sleeve = d.Outfit == ZombieOutfit.Suit ? d.Top.Shade(shade) : skin;
        Bone(b, d.LowerArmLength, d.ArmWidth * 0.9f, sleeve, 0.03f);
        if (d.Outfit == ZombieOutfit.Suit)
        {
            // A white cuff at the wrist.
            b.Rectangle(V(0, -d.LowerArmLength + 0.04f), V(d.ArmWidth * 0.95f, 0.05f), Color.Hex("#F2EFE6").Shade(shade), Ink(Line * 0.6f));
        }
        else
        {
            b.Line(V(d.ArmWidth * 0.15f, -d.LowerArmLength * 0.3f), V(-d.ArmWidth * 0.1f, -d.LowerArmLength * 0.5f), new Stroke(Blood.Shade(shade), 0.02f));
        }

        // The hand, fingers clawing ahead (to the left while the arm reaches out).
        var palm = V(0, -d.LowerArmLength - 0.02f);
        // The palm's radius sets the scale of the whole hand: finger positions, lengths and
        // thickness are multiples of it, so ArmWidth alone resizes it.
        var r = d.ArmWidth * 0.62f;
        // Each entry gives a finger's sideways place, its drop and its length. For an arm 0.1
        // wide, r is 0.062, and the first finger starts 0.037 left of the palm's centre and
        // reaches 0.093 further down.
        foreach (var (dx, dy, len) in (ReadOnlySpan<(float, float, float)>)[(-0.6f, -0.5f, 1.5f), (-0.15f, -0.9f, 1.7f), (0.35f, -0.8f, 1.4f)])
        {
            var from = palm + V(dx * r, dy * r * 0.3f);
            // The ink stroke is wider than the skin stroke by Line, which leaves a rim of half a
            // Line on either side. Both must follow the same path.
            b.Line(from, from + V(dx * r * 0.35f, -r * len), new Stroke(Palette.Ink, (r * 0.55f) + Line));
            b.Line(from, from + V(dx * r * 0.35f, -r * len), new Stroke(skin.Shade(0.95f), r * 0.55f));
        }

        // The palm comes last to hide the finger roots, which start within 0.62 r of its centre.
        b.Circle(palm, r, skin, Ink(Line));
    }

    /// <summary>
    /// The trouser leg is slightly narrower and darker than the thigh. With a suit it stays whole
    /// down to the shoe; other outfits show a torn hem and skin.
    /// </summary>
    private static void Shin(VectorSpriteBuilder b, ZombieDesign d, float shade)
    {
        Bone(b, d.ShinLength, d.LegWidth * 0.92f, d.Trousers.Shade(shade * 0.95f), 0.03f);
        if (d.Outfit != ZombieOutfit.Suit)
        {
            // Frayed hem over a bare ankle.
            var y = -d.ShinLength * 0.78f;
            var w = d.LegWidth * 0.46f;
            b.Polygon([V(-w, y + 0.02f), V(w, y + 0.02f), V(w, y - 0.04f), V(w * 0.2f, y - 0.01f), V(-w * 0.4f, y - 0.05f), V(-w, y - 0.02f)], d.Trousers.Shade(shade * 0.8f), Ink(Line * 0.6f));
            // The ankle runs from y − 0.03 down to −ShinLength. A shin of 0.4 has y = −0.312, so
            // the skin covers −0.342 to −0.4. Its height is 0.22 × ShinLength − 0.03, which is
            // positive for shins longer than about 0.137.
            b.Rectangle(V(0, (y - 0.03f - d.ShinLength) * 0.5f), V(d.LegWidth * 0.6f, d.ShinLength + y - 0.03f), d.Skin.Shade(shade));
        }

        // The shoe points ahead.
        var shoe = d.Shoes.Shade(shade);
        var sole = -d.ShinLength - 0.045f;
        // The foot extends to the left because the zombie faces that way. For a leg 0.16 wide the
        // toe is at −0.21 and the heel at 0.1.
        var toe = -(d.LegWidth * 0.5f) - 0.13f;
        // The radii follow the order of the corners: toe bottom, heel bottom, heel top, toe top.
        // Adding a corner calls for another radius.
        b.Polygon(RoundCorners([V(toe, sole), V(d.LegWidth * 0.5f + 0.02f, sole), V(d.LegWidth * 0.5f, sole + 0.1f), V(toe + 0.1f, sole + 0.09f)], [0.04f, 0.02f, 0.03f, 0.05f], 3), Vertical(shoe.Shade(1.2f), shoe, sole + 0.1f, sole), Ink(Line));
        b.Line(V(toe + 0.02f, sole + 0.015f), V(d.LegWidth * 0.5f, sole + 0.015f), new Stroke(shoe.Shade(0.6f), 0.02f));
    }

    /// <summary>
    /// Works upward from the hip at y = 0 to the shoulders at TorsoLength. The trousers cover −0.09
    /// to 0.13 and the chest starts at 0.05 or 0.06, so the two overlap and leave no gap at the
    /// waist.
    /// </summary>
    private static void Torso(VectorSpriteBuilder b, ZombieDesign d)
    {
        var top = d.TorsoLength;
        var half = d.TorsoWidth * 0.5f;
        var hip = (d.LegWidth * 1.15f) + 0.02f;

        // Trousers round the hips, then the chest above them.
        b.RoundedRect(V(0, 0.02f), V(hip + 0.04f, 0.22f), 0.06f, d.Trousers.Shade(0.95f), Ink(Line));
        // The vest shape pushes its left points out by Belly: fully at 0.38 of the height, by 0.8
        // at 0.12 and by half at 0.72, so the paunch bulges forward. The other outfits use a shape
        // that tapers to the hip and ignores Belly.
        var chest = d.Outfit switch
        {
            ZombieOutfit.Vest => new[] { V(-half * 0.55f, 0.05f), V(half * 0.6f, 0.05f), V(half * 0.85f, top * 0.55f), V(half * 0.8f, top), V(-half * 0.7f, top), V(-half * 0.8f - d.Belly * 0.5f, top * 0.72f), V(-half * 0.9f - d.Belly, top * 0.38f), V(-half * 0.7f - d.Belly * 0.8f, top * 0.12f) },
            _ => new[] { V(-hip * 0.55f, 0.06f), V(hip * 0.55f, 0.06f), V(half, top * 0.75f), V(half * 0.85f, top), V(-half * 0.9f, top), V(-half, top * 0.72f) },
        };
        // The chest is painted by the cases below, so a new outfit needs a case of its own;
        // without one it would get trousers and a neck but no chest.
        var rounded = RoundCorners(chest, 0.06f);
        switch (d.Outfit)
        {
            case ZombieOutfit.TornShirt:
                b.Polygon(rounded, Vertical(d.Top.Shade(1.1f), d.Top.Shade(0.85f), top, 0), Ink(Line));

                // A rip over the ribs, and a ragged hem.
                b.Polygon([V(-half * 0.5f, top * 0.35f), V(half * 0.1f, top * 0.5f), V(half * 0.3f, top * 0.3f), V(-half * 0.1f, top * 0.18f)], d.Skin.Shade(0.85f), Ink(Line * 0.7f));
                // Three ribs inside the rip, at 0.22, 0.30 and 0.38 of the torso's height, which
                // lies within the rip's 0.18 to 0.5.
                for (var k = 0; k < 3; k++)
                {
                    var y = top * (0.22f + (k * 0.08f));
                    b.Line(V(-half * 0.35f, y + 0.02f), V(half * 0.15f, y + 0.05f), new Stroke(d.Skin.Shade(0.55f), 0.012f));
                }

                // The zigzag hem lies over the trousers and has no outline, so it merges with the
                // shirt above it.
                b.Polygon([V(-hip * 0.6f, 0.1f), V(-hip * 0.35f, 0.02f), V(-hip * 0.1f, 0.09f), V(hip * 0.2f, 0.01f), V(hip * 0.55f, 0.1f), V(hip * 0.5f, 0.16f), V(-hip * 0.55f, 0.16f)], d.Top.Shade(0.8f));
                b.Ellipse(V(half * 0.35f, top * 0.7f), V(0.07f, 0.05f), Blood.WithAlpha(0.85f));
                break;
            case ZombieOutfit.Vest:
                b.Polygon(rounded, d.Skin, Ink(Line));
                // The vest follows the belly by smaller amounts than the body beneath it does low
                // down, so skin shows under its front edge. The point at 0.72 of the height cuts
                // the neckline between the shoulder straps.
                var vest = RoundCorners([V(-half * 0.5f - d.Belly * 0.7f, top * 0.3f), V(half * 0.6f, 0.12f), V(half * 0.82f, top * 0.6f), V(half * 0.55f, top), V(half * 0.1f, top), V(-half * 0.05f, top * 0.72f), V(-half * 0.35f, top), V(-half * 0.6f, top), V(-half * 0.8f - d.Belly * 0.55f, top * 0.68f)], 0.05f);
                b.Polygon(vest, Vertical(d.Top, d.Top.Shade(0.85f), top, 0), Ink(Line));
                b.Ellipse(V(-half * 0.25f, top * 0.55f), V(0.06f, 0.04f), Color.Hex("#B8A060").WithAlpha(0.7f));
                b.Ellipse(V(half * 0.3f, top * 0.35f), V(0.08f, 0.05f), Blood.WithAlpha(0.75f));
                b.Circle(V(-half * 0.75f - d.Belly * 0.7f, top * 0.2f), 0.018f, d.Skin.Shade(0.6f));
                break;
            case ZombieOutfit.Suit:
                b.Polygon(rounded, Vertical(d.Top.Shade(1.15f), d.Top.Shade(0.9f), top, 0), Ink(Line));
                // Shirt, tie, lapel line and buttons are stacked in that order. The shirt front
                // lies left of the middle since the body is turned that way, and the tie hangs to
                // 0.42 of the height, below the shirt's tip at 0.55.
                b.Polygon([V(-half * 0.55f, top), V(half * 0.05f, top), V(-half * 0.2f, top * 0.55f)], Color.Hex("#F2EFE6"), Ink(Line * 0.7f));
                b.Polygon([V(-half * 0.25f, top * 0.93f), V(-half * 0.1f, top * 0.93f), V(-half * 0.08f, top * 0.5f), V(-half * 0.18f, top * 0.42f), V(-half * 0.3f, top * 0.5f)], Color.Hex("#C8352E"), Ink(Line * 0.6f));
                b.Line(V(half * 0.1f, top), V(-half * 0.1f, top * 0.45f), new Stroke(d.Top.Shade(0.6f), 0.02f));
                b.Circle(V(-half * 0.45f, top * 0.3f), 0.02f, d.Top.Shade(0.55f));
                b.Circle(V(-half * 0.45f, top * 0.18f), 0.02f, d.Top.Shade(0.55f));
                break;
        }

        // The neck: a stub that the head sits on.
        b.RoundedRect(V(-0.02f, top + 0.02f), V(d.ArmWidth * 0.9f, 0.1f), 0.03f, d.Skin.Shade(0.9f), Ink(Line));
    }

    private static void Head(VectorSpriteBuilder b, ZombieDesign d)
    {
        var r = d.HeadRadius;
        // Centre of the skull, which the features below are offset from in multiples of r. At 0.95
        // r above the neck joint the skull dips slightly below it and meets the neck stub: a
        // radius of 0.2 puts the centre at 0.19 and the lowest point at −0.01.
        var c = V(-0.03f, r * 0.95f);
        var skin = d.Skin;

        // Ear, skull, a jutting jaw and a nose, all facing left.
        b.Ellipse(c + V(r * 0.35f, -r * 0.05f), V(r * 0.2f, r * 0.27f), skin.Shade(0.85f), Ink(Line));
        // Gradient ends are sprite coordinates, not relative to the circle, hence the added c.Y.
        b.Circle(c, r, Vertical(skin.Shade(1.12f), skin.Shade(0.88f), c.Y + r, c.Y - r), Ink(Line));
        b.Polygon(RoundCorners([c + V(-r * 1.02f, -r * 0.25f), c + V(r * 0.2f, -r * 0.55f), c + V(-r * 0.1f, -r * 1.05f), c + V(-r * 0.85f, -r * 0.9f)], 0.03f), skin.Shade(0.95f), Ink(Line));
        // The nose tip at 1.22 r is the part of the face furthest forward, past the jaw at 1.02 r.
        b.Polygon([c + V(-r * 0.98f, r * 0.05f), c + V(-r * 1.22f, -r * 0.12f), c + V(-r * 0.95f, -r * 0.2f)], skin.Shade(0.9f), Ink(Line * 0.8f));

        // Mouth hanging open with a few teeth.
        b.Polygon([c + V(-r * 0.95f, -r * 0.42f), c + V(-r * 0.35f, -r * 0.5f), c + V(-r * 0.45f, -r * 0.82f), c + V(-r * 0.85f, -r * 0.78f)], Color.Hex("#3A1418"), Ink(Line * 0.8f));
        // The teeth straddle the mouth's sloping upper edge, so they seem to hang from the gum.
        b.Rectangle(c + V(-r * 0.75f, -r * 0.48f), V(r * 0.12f, r * 0.12f), Color.Hex("#F4EBC8"));
        b.Rectangle(c + V(-r * 0.55f, -r * 0.5f), V(r * 0.1f, r * 0.14f), Color.Hex("#F4EBC8"));

        // Eyes that do not match: one wide, one drooping.
        b.Circle(c + V(-r * 0.55f, r * 0.2f), r * 0.24f, Color.Hex("#F6F2D8"), Ink(Line * 0.8f));
        // Both pupils sit left of the centres of their eyes, so the zombie looks where it walks.
        b.Circle(c + V(-r * 0.62f, r * 0.17f), r * 0.08f, Palette.Ink);
        b.Ellipse(c + V(-r * 0.12f, r * 0.22f), V(r * 0.17f, r * 0.13f), Color.Hex("#E8E2B0"), Ink(Line * 0.8f));
        b.Circle(c + V(-r * 0.18f, r * 0.18f), r * 0.06f, Color.Hex("#C42A2A"));
        b.Line(c + V(-r * 0.32f, r * 0.34f), c + V(0.02f, r * 0.38f), new Stroke(Palette.Ink, Line));

        // Stitches across the scalp.
        b.Line(c + V(r * 0.05f, r * 0.75f), c + V(r * 0.55f, r * 0.35f), new Stroke(skin.Shade(0.55f), 0.012f));
        // The stitches step by (0.15 r, −0.12 r), the slope of the seam, so their middles fall on
        // it: (0.15, 0.67), (0.30, 0.55) and (0.45, 0.43) in units of r.
        for (var k = 0; k < 3; k++)
        {
            var p = c + V(r * (0.15f + (0.15f * k)), r * (0.67f - (0.12f * k)));
            b.Line(p + V(-0.02f, -0.02f), p + V(0.02f, 0.02f), new Stroke(skin.Shade(0.5f), 0.01f));
        }

        // The outfit decides the hairstyle too. Hair follows the stitches, so the mop and the
        // slicked hair cover the upper end of the seam.
        switch (d.Outfit)
        {
            case ZombieOutfit.TornShirt:
                // A messy mop on top.
                b.Polygon(RoundCorners([c + V(-r * 0.8f, r * 0.55f), c + V(-r * 0.55f, r * 1.12f), c + V(-r * 0.2f, r * 0.9f), c + V(r * 0.1f, r * 1.2f), c + V(r * 0.45f, r * 0.95f), c + V(r * 0.95f, r * 0.5f), c + V(r * 0.5f, r * 0.6f), c + V(-r * 0.3f, r * 0.7f)], 0.02f), d.Hair, Ink(Line));
                break;
            case ZombieOutfit.Vest:
                // Nearly bald: three long hairs.
                foreach (var dx in (ReadOnlySpan<float>)[-0.3f, 0f, 0.3f])
                {
                    b.Polyline([c + V(r * dx, r * 0.98f), c + V(r * (dx + 0.2f), r * 1.3f), c + V(r * (dx + 0.45f), r * 1.25f)], new Stroke(d.Hair, 0.012f));
                }

                break;
            case ZombieOutfit.Suit:
                // Slicked back, gone thin over the forehead.
                b.Polygon(RoundCorners([c + V(-r * 0.3f, r * 0.9f), c + V(r * 0.3f, r * 1.02f), c + V(r * 0.95f, r * 0.35f), c + V(r * 0.75f, -r * 0.1f), c + V(r * 0.45f, r * 0.45f)], 0.03f), d.Hair, Ink(Line));
                break;
        }
    }

    /// <summary>
    /// An ellipse takes half-axes, so 0.7 gives the width of 1.4. The flat pool is centred on y = 0
    /// and lies half above and half below the ground line, with a brighter pool and loose drops on
    /// it.
    /// </summary>
    private static VectorSprite BuildStain()
    {
        var b = VectorSprite.Build("BloodStain");
        b.Ellipse(V(0, 0), V(0.7f, 0.07f), BloodDark.WithAlpha(0.85f));
        b.Ellipse(V(-0.15f, 0.01f), V(0.45f, 0.05f), Blood.WithAlpha(0.9f));
        b.Circle(V(0.6f, 0.02f), 0.05f, Blood);
        b.Circle(V(-0.72f, 0.01f), 0.035f, Blood);
        b.Circle(V(0.35f, 0.04f), 0.03f, BloodDark);
        return b.Done();
    }

    private static VectorSprite BuildBloodStrip(Vector2 size)
    {
        var b = VectorSprite.Build("BloodStrip");
        // Half sizes, as the strip is centred on the origin; outline points are fractions of them.
        var w = size.X * 0.5f;
        var h = size.Y * 0.5f;

        // A ragged band: torn ends and drips along its lower edge.
        var outline = new List<Vector2> { V(-w, h * 0.6f), V(-w * 0.92f, h * 0.9f), V(-w * 0.6f, h * 0.75f), V(-w * 0.2f, h), V(w * 0.3f, h * 0.8f), V(w * 0.7f, h * 0.95f), V(w * 0.96f, h * 0.7f), V(w, -h * 0.2f), V(w * 0.9f, -h * 0.7f) };
        // The list already holds the left end, top and right end, so the lower edge has to run
        // from right to left, k = 6 down to −6. Going the other way would make the outline cross
        // itself.
        for (var k = 6; k >= -6; k--)
        {
            var x = w * k / 7f;
            // Multiples of 3 give the longest drips, other even numbers middling ones and the rest
            // short ones, which looks irregular yet is the same on each build. Tips reach h, 0.82
            // h and 0.7 h below the centre. On a 400 × 80 strip, k = 3 puts a tip near (85.7, −40)
            // and k = 4 near (114.3, −32.8).
            var drip = (k % 3) == 0 ? 1f : (k % 2) == 0 ? 0.55f : 0.25f;
            outline.Add(V(x + (w * 0.04f), -h * 0.6f));
            outline.Add(V(x, -h * (0.6f + (0.4f * drip))));
            outline.Add(V(x - (w * 0.04f), -h * 0.6f));
        }

        outline.Add(V(-w * 0.97f, -h * 0.5f));
        var points = outline.ToArray();
        // The shadow is the same outline moved 6 px right and down, drawn first so that the strip
        // covers most of it. It reaches past the requested size on those two sides.
        b.Polygon(Translate(points, V(6, -6)), new Color(0, 0, 0, 0.3f));
        b.Polygon(points, Vertical(Blood.Shade(1.15f), BloodDark, h, -h), new Stroke(BloodDark.Shade(0.6f), 4));
        b.Ellipse(V(-w * 0.55f, h * 0.35f), V(w * 0.18f, h * 0.12f), new Color(1, 1, 1, 0.16f));
        return b.Done();
    }
}
