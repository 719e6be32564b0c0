using Sundown.Platform.Scenes;
using Sundown.Platform.UI;

namespace Sundown.Game.Shell;

/// <summary>
/// A text widget that shows its set in the current language. Scene builders run before the
/// language is picked from the device, so the text is chosen on the first frame and each time
/// the widget is shown, never at build time.
/// </summary>
public sealed class LocalizedLabel : Behaviour
{
    public LocalizedText? texts;
    public UiText? label;

    protected override void FirstFrame() => Apply();

    protected override void Activated() => Apply();

    private void Apply()
    {
        if (texts != null && label != null)
        {
            label.Text = texts.Current;
        }
    }
}
