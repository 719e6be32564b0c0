/*
 * Checks the line of key names in the pedals hint against default bindings, rebound keys in
 * another language, and a set of bindings without actions.
 */
using Sundown.Game.Race;
using Sundown.Game.Shell;
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Game.Tests.Race;

[Collection("Game statics")]
public sealed class HintKeysTests
{
    [Fact]
    public void The_pedals_hint_names_the_players_own_keys_in_the_players_language()
    {
        var bindings = new InputBindings(ControlActions.All);
        Assert.Equal("Gas: Right, D   Brake: Left, A   Nitro: Space, Shift", RaceHints.KeysLine(bindings));

        // Index 1 is the second key of an action, so Space and Right stay in the expected line.
        bindings.Rebind(ControlActions.Nitro, 1, "R");
        bindings.Rebind(ControlActions.Gas, 1, "W");
        // The language is static and outlives the test, so it is put back even when the assertion
        // fails.
        var language = Localization.currentLanguage;
        try
        {
            Localization.currentLanguage = 2;
            Assert.Equal("Gas: Right, W   Bremse: Left, A   Nitro: Space, R", RaceHints.KeysLine(bindings));
        }
        finally
        {
            Localization.currentLanguage = language;
        }

        // Without the game's actions (a bare test scene) there is nothing to name.
        Assert.Equal("", RaceHints.KeysLine(new InputBindings([])));
    }
}
