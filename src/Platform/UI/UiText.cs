using Sundown.Platform.Rendering;

namespace Sundown.Platform.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum TextVAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>A label laid out by the host inside the element's rectangle.</summary>
public sealed class UiText : UiElement
{
    public UiText() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Line height in canvas pixels.</summary>
    public float FontSize { get; set; } = 36f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public TextVAlign VAlign { get; set; } = TextVAlign.Middle;

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrinks the font (down to half) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>Multiplies the font's own line spacing.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>An outline around the glyphs, or null for none.</summary>
    public Color? Outline { get; set; }

    /// <summary>Canvas pixels.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>The host may fake it by drawing twice with a small offset.</summary>
    public bool Bold { get; set; }

    public bool ShouldDraw => IsActiveAndEnabled && Color.A > 0 && Text.Length > 0;
}
