using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Garage;

/// <summary>
/// Marks an object as one cell of a progress or rating bar. It does nothing: a cell is lit
/// while the image on its first child is enabled (see <see cref="Cells"/>).
/// </summary>
public sealed class CellSlot : Behaviour
{
    /// <summary>The image on the cell's first child, handed over by the bar's builder.</summary>
    public UiImage? lit;
}
