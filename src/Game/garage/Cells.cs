using Sundown.Platform.Scenes;

namespace Sundown.Game.Garage;

/// <summary>Finding the cells of a bar and lighting them.</summary>
public static class Cells
{
    /// <summary>The cells under <paramref name="bar"/> in hierarchy order, hidden ones included.</summary>
    public static CellSlot[] Under(SceneObject? bar)
    {
        if (bar == null)
        {
            return [];
        }

        var found = new List<CellSlot>();
        bar.GetComponentsInChildren(found, includeInactive: true);
        return [.. found];
    }

    public static void Light(CellSlot cell, bool lit)
    {
        if (cell.lit != null)
        {
            cell.lit.Enabled = lit;
        }
    }

    public static bool IsLit(CellSlot cell) => cell.lit is { Enabled: true };

    /// <summary>Lights the first <paramref name="count"/> cells and darkens the rest.</summary>
    public static void Fill(CellSlot[] cells, int count)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            Light(cells[i], i < count);
        }
    }

    /// <summary>How many cells are lit.</summary>
    public static int CountLit(CellSlot[] cells)
    {
        var n = 0;
        foreach (var c in cells)
        {
            n += IsLit(c) ? 1 : 0;
        }

        return n;
    }
}
