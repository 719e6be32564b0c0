/*
 * Exercises a slider and a text field through simulated pointer, typing and key input, checking
 * their values, visuals and events. StartSlider and StartField each build a fresh scene, and Type
 * feeds a string to the engine and runs a frame so that the field has handled it. The field takes
 * characters only while it has focus, so the typing tests click it or call Focus first.
 */
using System.Numerics;
using Sundown.Platform.Tests.Rendering;
using Sundown.Platform.UI;
using Xunit;
using static Sundown.Platform.Tests.UI.UiRig;

namespace Sundown.Platform.Tests.UI;

public sealed class SliderAndFieldTests
{
    /// <summary>
    /// The bar is 400 wide and centred on X 0, so X from -200 to 200 maps to values from 0 to 10.
    /// </summary>
    private static (Rig Rig, UiSlider Slider) StartSlider()
    {
        UiSlider slider = null!;
        var rig = Rig.Start(s =>
        {
            var canvas = UiRig.Canvas(s);
            slider = s.Create("SoundSlider", new Vector3(0, -200, 0), canvas).Add<UiSlider>();
            slider.Size = At(400, 40);
            slider.MaxValue = 10;
            slider.FillImage = s.Create("Fill", slider.Object).Add<UiImage>();
            slider.FillImage.FillMethod = FillMethod.Horizontal;
            slider.Handle = s.Create("Handle", slider.Object);
            slider.Handle.Add<UiImage>().Size = At(40, 40);
        });
        return (rig, slider);
    }

    [Fact]
    public void Dragging_the_slider_sets_its_value_clamped_and_moves_fill_and_handle()
    {
        var (rig, slider) = StartSlider();
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        rig.Down(-100, -200);
        // (-100 + 200) / 400 = 0.25 of the bar, times 10 is 2.5. The press alone sets the value,
        // before any move.
        Assert.Equal(2.5f, slider.Value, 3);

        rig.Move(0, -100); // off the bar vertically: the drag still owns the pointer
        Assert.Equal(5f, slider.Value, 3);

        rig.Move(900, -200);
        rig.Up(900, -200);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.FillImage!.FillAmount);
        // The handle's position is relative to the slider's centre, so the full value puts it at
        // half the width, 200.
        Assert.Equal(200f, slider.Handle!.LocalPosition.X, 3);
        // One entry per change: the release at the same place as the last move adds no fourth.
        Assert.Equal([2.5f, 5f, 10f], seen);

        // Pressing on the handle, which lies over the bar, still drags the slider.
        rig.Down(200, -200);
        rig.Move(-300, -200);
        rig.Up(-300, -200);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, slider.FillImage.FillAmount);
    }

    [Fact]
    public void A_progress_bar_that_is_not_interactable_ignores_the_pointer_but_takes_values()
    {
        var (rig, slider) = StartSlider();
        slider.Interactable = false;
        slider.Value = 4;

        // On a live slider these presses would give 8.75 and then 9.75, so a value still at 4
        // shows they were ignored.
        rig.Down(150, -200);
        rig.Move(190, -200);
        rig.Up(190, -200);

        Assert.Equal(4f, slider.Value);
        slider.Value = 42;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.FillImage!.FillAmount);
    }

    /// <summary>
    /// With the limit left at 0 the field takes text without a cap. The Ok button gives the tests
    /// something to click away from the field.
    /// </summary>
    private static (Rig Rig, UiInputField Field, UiText Label) StartField(int limit = 0)
    {
        UiInputField field = null!;
        UiText label = null!;
        var rig = Rig.Start(s =>
        {
            var canvas = UiRig.Canvas(s);
            field = s.Create("createName", new Vector3(0, 100, 0), canvas).Add<UiInputField>();
            field.Size = At(500, 80);
            field.CharacterLimit = limit;
            label = s.Create("Text", field.Object).Add<UiText>();
            field.TextComponent = label;
            field.Placeholder = "Your name";
            field.PlaceholderComponent = s.Create("Placeholder", field.Object).Add<UiText>();
            Button(s, canvas, "Ok", At(0, -200), At(200, 80));
        });
        return (rig, field, label);
    }

    private static void Type(Rig rig, string text)
    {
        // Goes by UTF-16 unit, so a character outside the basic plane arrives as two calls, both
        // before the same frame.
        foreach (var c in text)
        {
            rig.Engine.Input.Text(c);
        }

        rig.Frames(1);
    }

    [Fact]
    public void A_clicked_field_takes_typing_and_backspace_and_submit_ends_the_edit()
    {
        var (rig, field, label) = StartField();
        var ended = new List<string>();
        field.EndEdit += ended.Add;

        Type(rig, "lost");
        Assert.Equal("", field.Text);
        Assert.True(field.PlaceholderComponent!.Enabled);

        UiHitTest.TapAt(rig.Scene, At(0, 100));
        Assert.True(field.IsFocused);
        // The control character is dropped, leaving "Anna"; the backspace takes the last letter
        // and "ie" completes "Annie".
        Type(rig, "Ann\u0007a");
        rig.Engine.Input.Backspace();
        rig.Frames(1);
        Type(rig, "ie");

        Assert.Equal("Annie", field.Text);
        Assert.Equal("Annie", label.Text);
        Assert.Equal(5, field.CaretIndex);
        Assert.False(field.PlaceholderComponent.Enabled);

        rig.Engine.Input.Submit();
        rig.Frames(1);
        Assert.False(field.IsFocused);
        // Submitting raises EndEdit once, with the final text.
        Assert.Equal(["Annie"], ended);
        Type(rig, "zz");
        Assert.Equal("Annie", field.Text);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_set_text()
    {
        var (rig, field, _) = StartField(limit: 4);
        field.Focus();

        Type(rig, "Zombies");
        Assert.Equal("Zomb", field.Text);

        field.Text = "Sundown";
        Assert.Equal("Sund", field.Text);
        // The text was replaced under the caret, which must still lie within the four characters
        // kept.
        Assert.InRange(field.CaretIndex, 0, 4);

        // A character outside the basic plane takes two places and is never split.
        field.Text = "abc";
        field.CaretIndex = 3;
        Type(rig, "\U0001F600");
        // Three places are used and the new character needs two, 3 + 2 = 5 over the limit of 4, so
        // it is refused whole. After a backspace, 2 + 2 = 4 fits.
        Assert.Equal("abc", field.Text);
        rig.Engine.Input.Backspace();
        rig.Frames(1);
        Type(rig, "\U0001F600");
        Assert.Equal("ab\U0001F600", field.Text);
        rig.Engine.Input.Backspace();
        rig.Frames(1);
        // One backspace removes both halves of the pair.
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_and_a_named_tap_focuses_the_field()
    {
        var (rig, field, _) = StartField();
        var ended = 0;
        field.EndEdit += _ => ended++;

        // The tap finds its target by the object name given in StartField, so the two strings must
        // match.
        rig.Engine.Input.Tap("createName");
        rig.Frames(1);
        Assert.True(field.IsFocused);
        Assert.Same(field, UiHitTest.FocusedField(rig.Scene));

        // The centre of the Ok button; focus is already gone when TapAt returns, with no extra
        // frame run.
        UiHitTest.TapAt(rig.Scene, At(0, -200));
        Assert.False(field.IsFocused);
        Assert.Equal(1, ended);

        field.Focus();
        // Deactivating the object while it has focus also ends the edit, which makes the second
        // EndEdit.
        field.Object.SetActive(false);
        Assert.False(field.IsFocused);
        Assert.Equal(2, ended);
    }
}
