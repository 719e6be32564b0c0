using Xunit;

namespace Sundown.Desktop.Tests.Support;

/// <summary>A test that needs a real window: skipped, with the reason, where no X server can be started.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!GameProcess.HasXvfbRun)
        {
            Skip = "xvfb-run is not installed (Debian: xvfb xauth libgl1-mesa-dri), so no window can be opened here";
        }
    }
}

/// <summary>Tests sharing the virtual X server one at a time (parallel xvfb-run -a runs race for display numbers).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Real window";
}
