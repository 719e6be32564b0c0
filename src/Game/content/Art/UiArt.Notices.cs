using System.Numerics;
using Sundown.Platform.Rendering;
using static Sundown.Game.Content.Art.ArtKit;

namespace Sundown.Game.Content.Art;

public static partial class UiArt
{
    /// <summary>Size of the notice banner's pictures, px.</summary>
    public static readonly Vector2 NoticeSize = new(760, 130);

    /// <summary>
    /// The effect notice's banner: the ribbon in near-white with grey shading, so the effect's
    /// colour tints it whole while the dark outline stays dark.
    /// </summary>
    public static VectorSprite NoticeBase() => Fixed.Get(nameof(NoticeBase));

    /// <summary>The trick notice's banner: a golden ribbon with a star at each end of its band.</summary>
    public static VectorSprite NoticeTrick() => Fixed.Get(nameof(NoticeTrick));

    private static VectorSprite BuildNoticeBase() => Ribbon(VectorSprite.Build(nameof(NoticeBase)), NoticeSize, Color.Hex("#F6F6F6")).Done();

    private static VectorSprite BuildNoticeTrick()
    {
        var b = Ribbon(VectorSprite.Build(nameof(NoticeTrick)), NoticeSize, Color.Hex("#F2B21E"));
        var x = (NoticeSize.X / 2) - (NoticeSize.X * 0.2f);
        var y = NoticeSize.Y * 0.12f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.Polygon(Star(V(side * x, y), 5, 30, 13), Color.Hex("#FFF4B0"), Ink(Line * 0.7f));
        }

        return b.Done();
    }
}
