using Xunit;

// The game keeps its cross-scene state in statics (the selected car, money, the language),
// so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Sundown.Game.Tests;

[CollectionDefinition("Game statics", DisableParallelization = true)]
public sealed class GameStaticsCollection
{
}
