using System.Numerics;
using Sundown.Game.World;
using Sundown.Platform.Scenes;

namespace Sundown.Game.Effects;

/// <summary>
/// Every active zombie holder scaled while it runs, with its hit sound pitched to match, and
/// back to normal at the end. Holders switched off at the moment of the call are not found
/// and keep their size; with none found the pitch offset is left as it was.
/// </summary>
public abstract class ZombieSizeEffect : BoxEffect
{
    // One list for every call: a box breaking allocates no search result.
    private static readonly List<SceneObject> Holders = [];

    /// <summary>The holders' local scale while the effect runs.</summary>
    protected abstract Vector3 Size { get; }

    /// <summary>The pitch offset of the hit sound while the effect runs.</summary>
    protected abstract float Voice { get; }

    public override void Use()
    {
        Resize(Size, Voice);
        Register();
    }

    public override void CancelUse() => Resize(Vector3.One, 0);

    private static void Resize(Vector3 size, float voice)
    {
        Holders.Clear();
        Race?.FindAllWithTag(Tags.Zombie, Holders);
        foreach (var holder in Holders)
        {
            holder.LocalScale = size;
            Ragdoll.changeVoice = voice;
        }

        Holders.Clear();
    }
}
