/*
 * Builds UI scene objects in single calls: each builder creates an object, adds its component
 * where it needs one, sets it up and hands back the object or the component for further changes.
 * Button is built on Image and OutlinedText on Text, so a change to either base carries over. The
 * canvas comes first, as the other builders hang their objects from a parent. Localize is a
 * separate step for a text that already exists.
 */
using System.Numerics;
using Sundown.Game.Shell;
using Sundown.Platform.Rendering;
using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Content.Ui;

/// <summary>Small helpers that scene builders use to lay out widgets on the 1920×1080 canvas.</summary>
public static class UiFactory
{
    public static SceneObject Canvas(Scene scene, string name, int sortingOrder = 0)
    {
        var o = scene.Create(name);
        o.Add<Canvas>().SortingOrder = sortingOrder;
        return o;
    }

    public static SceneObject Group(Scene scene, string name, SceneObject parent, Vector2 position, bool active = true)
    {
        var o = scene.Create(name, new Vector3(position, 0), parent);
        if (!active)
        {
            o.SetActive(false);
        }

        return o;
    }

    public static UiImage Image(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, VectorSprite? sprite, Color? color = null, bool raycast = false)
    {
        var o = scene.Create(name, new Vector3(position, 0), parent);
        var image = o.Add<UiImage>();
        image.Size = size;
        image.Sprite = sprite;
        // A colour cannot be a constant default parameter, so null stands for white.
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        return image;
    }

    public static UiText Text(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var o = scene.Create(name, new Vector3(position, 0), parent);
        var t = o.Add<UiText>();
        t.Size = size;
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Align = align;
        t.VAlign = TextVAlign.Middle;
        // A caption laid over a button must not take the pointer from it.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A button drawn with a sprite; <paramref name="name"/> is the control name scripts and keys use.</summary>
    public static UiButton Button(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, VectorSprite? sprite, Action? click = null, Action? press = null, Action? release = null)
    {
        // Picture and button share one object, which carries the control name. Each holds its own
        // size, so a later resize has to set both.
        var image = Image(scene, name, parent, position, size, sprite, Color.White, raycast: true);
        var button = image.Object.Add<UiButton>();
        button.Size = size;
        button.RaycastTarget = true;
        button.PressedColor = new Color(0.78f, 0.78f, 0.78f, 1);
        // Handlers are added only when given, and the returned button can take more.
        if (click != null)
        {
            button.Click += click;
        }

        if (press != null)
        {
            button.Pressed += press;
        }

        if (release != null)
        {
            button.Released += release;
        }

        return button;
    }

    /// <summary>Text with a dark outline, readable over the sky and the ground.</summary>
    public static UiText OutlinedText(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var t = Text(scene, name, parent, position, size, text, fontSize, color, align);
        t.Outline = new Color(0.08f, 0.06f, 0.1f, 0.9f);
        // The outline grows with the font but is at least 2 wide: size 64 gives 4, while 24 would
        // give 1.5 and is raised to 2.
        t.OutlineWidth = Math.Max(2, fontSize / 16);
        t.Bold = true;
        return t;
    }

    /// <summary>Lets a text follow the language picked when the scene starts, not the one current at build time.</summary>
    public static void Localize(UiText text, LocalizedText texts)
    {
        // The label sits on the text's own object and is handed that same text to work on.
        var label = text.Object.Add<LocalizedLabel>();
        label.texts = texts;
        label.label = text;
    }
}
