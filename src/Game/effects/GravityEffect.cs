namespace Sundown.Game.Effects;

/// <summary>
/// The car body's gravity scale changed while it runs, back to 1 at the end. Only the body:
/// the wheels are bodies of their own and keep theirs.
/// </summary>
public abstract class GravityEffect : BoxEffect
{
    /// <summary>The body's gravity scale while the effect runs.</summary>
    protected abstract float Scale { get; }

    public override void Use()
    {
        SetScale(Scale);
        Register();
    }

    public override void CancelUse() => SetScale(1);

    private static void SetScale(float scale)
    {
        if (Car?.rb is { } body)
        {
            body.GravityScale = scale;
        }
    }
}
