using Sundown.Platform.Scenes;

namespace Sundown.Game.Garage;

/// <summary>
/// Marks an object as one cell of a progress or rating bar. It holds nothing and does
/// nothing: a cell is lit while the image on its first child is enabled (see <see cref="Cells"/>).
/// </summary>
public sealed class CellSlot : Behaviour
{
}
