using Sundown.Platform.Audio;
using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>The saw on the level; the ending mutes its sound. Its spinning arrives with the hazards.</summary>
public sealed class Saw : Behaviour
{
    public AudioSource? audioSource;
}
