using Xunit;

namespace Sundown.Desktop.Tests.Support;

/// <summary>
/// Runs of the game in this process: they share its statics and the current session, so they
/// go one at a time, beside the tests whose games run in processes of their own.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HeadlessRunsCollection
{
    public const string Name = "Headless runs";
}
