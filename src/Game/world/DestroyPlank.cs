using Sundown.Platform.Scenes;

namespace Sundown.Game.World;

/// <summary>Marks a plank of the level (the ledges the brick boxes stand on); it has no state and no reactions.</summary>
public sealed class DestroyPlank : Behaviour
{
}
