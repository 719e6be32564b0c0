/*
 * The test opens the menu's exit window in each language and compares where its title is drawn
 * with the face of the ribbon behind it. The engine runs without a window, while a separate text
 * renderer with the game's full character set does the measuring. The game keeps state in statics,
 * so they are reset before and after the test.
 */
using System.Numerics;
using Sundown.Desktop.Tests.Support;
using Sundown.Desktop.Text;
using Sundown.Game;
using Sundown.Game.Content;
using Sundown.Game.Content.Art;
using Sundown.Game.Content.Garage;
using Sundown.Game.Shell;
using Sundown.Platform;
using Sundown.Platform.Diagnostics;
using Sundown.Platform.Scenes;
using Sundown.Platform.Storage;
using Sundown.Platform.UI;
using Xunit;
using Xunit.Abstractions;
using Rect = Sundown.Platform.Rendering.Rect;

namespace Sundown.Desktop.Tests.Text;

/// <summary>
/// Window titles laid out with the game's own fonts, as the window draws them: only the
/// renderer knows how wide a text is, so this is measured here and not in the game's tests.
/// </summary>
[Collection("Headless runs")]
public sealed class RibbonTitleTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameLog log = GameLog.Memory();

    public void Dispose()
    {
        log.Dispose();
        GameStatics.Reset();
    }

    /// <summary>Where the text of a label is drawn, in its parent's units: the lines as placed, outline included.</summary>
    private static Rect Drawn(TextRenderer renderer, UiText text)
    {
        var place = renderer.Place(text);
        var at = text.Object.LocalPosition;
        // The label needs at least one line; with none, these starting extremes would go straight
        // into the result.
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var i = 0; i < place.Lines.Count; i++)
        {
            left = MathF.Min(left, place.LineX(i));
            right = MathF.Max(right, place.LineX(i) + (place.Lines[i].Width * place.Scale));
        }

        var top = place.Top;
        // Y grows upwards, so lines are counted down from the top: two lines with an advance of 40
        // from a top of 50 end at -30.
        var bottom = place.Top - (place.Lines.Count * place.LineAdvance);
        var outline = text.Outline != null ? text.OutlineWidth : 0;
        return Rect.FromMinMax(new Vector2(at.X + left - outline, at.Y + bottom - outline), new Vector2(at.X + right + outline, at.Y + top + outline));
    }

    [NeedsFact(Need.TextFont | Need.JapaneseFont)]
    public void The_exit_window_s_title_fits_its_ribbon_in_every_language_and_is_not_its_question_again()
    {
        GameStatics.Reset();
        var prefs = new MemoryPreferences();
        // A stored acceptance keeps the privacy window from opening over the menu.
        prefs.SetString("PP", "Accept");
        var engine = new Engine(prefs, GameLog.Memory(), 1);
        engine.Register(MenuScene.BuildIndex, MenuScene.Name, MenuScene.Build);
        engine.LoadScene(MenuScene.BuildIndex);
        for (var i = 0; i < 70; i++)
        {
            engine.Frame(1 / 60f);
        }

        // Planned with all the game's texts because no glyphs are added later here; a missing
        // character would be measured at a fallback's width.
        var atlas = GlyphAtlas.Build(FontSetup.Plan(Needs.Fonts, GameTexts.All()), texture: null, log)!;
        var renderer = new TextRenderer(atlas, new TextLayout());
        var win = engine.ActiveScene!.FindAny("exitWin")!;
        var ribbon = win.Find("Ribbon")!.GetComponent<UiImage>()!;
        var face = UiArt.TitleRibbonFace(ribbon.Size);
        var ribbonAt = ribbon.Object.LocalPosition;
        // Moves the face from the ribbon's own coordinates into its parent's, the space Drawn uses
        // for the title.
        face = Rect.FromMinMax(face.Min + new Vector2(ribbonAt.X, ribbonAt.Y), face.Max + new Vector2(ribbonAt.X, ribbonAt.Y));
        var title = win.Find("Title")!.GetComponent<UiText>()!;
        var question = win.Find("Question")!.GetComponent<UiText>()!;

        // Problems are gathered and asserted after the loop, so one run reports every language
        // that fails.
        var problems = new List<string>();
        for (var language = 0; language < LocalizedText.LanguageCount; language++)
        {
            // The labels take the language each time the window is shown.
            Localization.currentLanguage = language;
            engine.Input.Tap(Controls.OpenExitWinTrue);
            engine.Frame(1 / 60f);
            Assert.True(win.ActiveInHierarchy);

            var drawn = Drawn(renderer, title);
            output.WriteLine($"{language}: \"{title.Text}\" drawn at {drawn.X:0}..{drawn.XMax:0}, {drawn.Y:0}..{drawn.YMax:0}; the ribbon's face {face.X:0}..{face.XMax:0}, {face.Y:0}..{face.YMax:0}");
            // The comparisons are strict, so text that just touches the edge of the face still
            // fits.
            if (drawn.X < face.X || drawn.XMax > face.XMax || drawn.Y < face.Y || drawn.YMax > face.YMax)
            {
                problems.Add($"\"{title.Text}\" reaches out of the ribbon");
            }

            if (title.Text == question.Text)
            {
                problems.Add($"\"{title.Text}\" is the title and the question");
            }

            // Closed again so that the next pass really opens the window, which is when its labels
            // change language.
            engine.Input.Tap(Controls.OpenExitWinFalse);
            engine.Frame(1 / 60f);
        }

        Assert.Empty(problems);
    }
}
