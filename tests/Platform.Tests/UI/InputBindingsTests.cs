/*
 * Checks the rules for rebinding actions to keys and pad buttons. Fresh supplies a small table of
 * actions, and tests change it either through BeginCapture and Offer, as a player pressing an
 * input would, or directly through Rebind. An input taken from another action of the same group is
 * swapped, so no two of them share it. Overrides yields only the changes, and Apply reads such a
 * set back whole or not at all.
 */
using Sundown.Platform.UI;
using Xunit;

namespace Sundown.Platform.Tests.UI;

public sealed class InputBindingsTests
{
    /// <summary>
    /// A row gives the action, its group, its default keys, its pad button and whether it is fixed.
    /// Right serves both gas and next, which is no clash because their groups differ.
    /// </summary>
    private static InputBindings Fresh() => new(
    [
        new("gas", "race", ["Right", "D"], "RT"),
        new("nitro", "race", ["Space"], "A"),
        new("rescue", "race", ["R"], "Y"),
        new("pause", "race", ["P", InputNames.BackKey], "Start"),
        new("next", "menus", ["Right"], "DPadRight"),
        new("back", "window", [InputNames.BackKey], InputNames.BackButton, Fixed: true),
        new("shot", "window", ["F12"], null, Fixed: true),
    ]);

    [Fact]
    public void Taking_an_input_another_action_of_the_group_holds_swaps_the_two_and_tells_the_host_once()
    {
        var b = Fresh();
        var changes = 0;
        b.Changed += () => changes++;
        // Slot 0 of nitro holds Space and rescue holds R, so the offer trades them. Two actions
        // change, but Changed fires once.
        b.BeginCapture("nitro", 0);
        Assert.Equal(RebindOutcome.Bound, b.Offer("R", pad: false));
        Assert.Equal(["R"], b.Keys("nitro"));
        Assert.Equal(["Space"], b.Keys("rescue"));
        Assert.Equal("rescue", b.LastSwap);
        Assert.Equal(1, changes);

        // A slot that was empty gives nothing back: the other action is left without that key.
        b.Rebind("nitro", 1, "D");
        Assert.Equal(["R", "D"], b.Keys("nitro"));
        Assert.Equal(["Right"], b.Keys("gas"));

        // Pads swap the same way; another group's holder keeps its input.
        b.Rebind("gas", InputBindings.PadSlot, "DPadRight");
        Assert.Equal("DPadRight", b.Pad("gas"));
        Assert.Equal("DPadRight", b.Pad("next"));
        // rescue held Y and gas held DPadRight by now, so gas ends up with Y.
        b.Rebind("rescue", InputBindings.PadSlot, "DPadRight");
        Assert.Equal("Y", b.Pad("gas"));
    }

    [Fact]
    public void An_actions_own_other_slot_swaps_with_the_one_rebound()
    {
        var b = Fresh();
        // D sat in slot 1 of gas, so Right moves there. LastSwap stays null because no other
        // action lost anything.
        b.Rebind("gas", 0, "D");
        Assert.Equal(["D", "Right"], b.Keys("gas"));
        Assert.Null(b.LastSwap);
    }

    /// <summary>
    /// F12 is refused although shot belongs to another group, since that action is fixed. X comes
    /// from a pad but slot 0 takes keys, and Q is the reverse case.
    /// </summary>
    [Theory]
    [InlineData(0, InputNames.BackKey, false, RebindOutcome.Cancelled)]
    [InlineData(InputBindings.PadSlot, InputNames.BackButton, true, RebindOutcome.Cancelled)]
    [InlineData(0, "F12", false, RebindOutcome.Refused)]
    [InlineData(0, "X", true, RebindOutcome.Refused)]
    [InlineData(InputBindings.PadSlot, "Q", false, RebindOutcome.Refused)]
    [InlineData(0, "NoSuchKey", false, RebindOutcome.Refused)]
    public void The_back_input_cancels_and_what_is_kept_or_of_the_other_kind_is_refused(int slot, string input, bool pad, RebindOutcome outcome)
    {
        var b = Fresh();
        b.BeginCapture("nitro", slot);
        Assert.Equal(outcome, b.Offer(input, pad));
        // A refusal keeps the capture going so that another input can be tried; a cancel ends it.
        // Neither changes a binding.
        Assert.Equal(outcome == RebindOutcome.Refused, b.Capturing != null);
        Assert.Empty(b.Overrides());
        Assert.Equal(RebindOutcome.Idle, new InputBindings([]).Offer("Q", pad: false));
    }

    [Fact]
    public void The_back_key_a_slot_held_by_default_goes_to_no_one_when_the_slot_takes_another_key()
    {
        var b = Fresh();
        // Slot 1 of pause held the back key, which a swap would hand to rescue. It is dropped
        // instead, and rescue is left with no key.
        b.Rebind("pause", 1, "R");
        Assert.Equal(["P", "R"], b.Keys("pause"));
        Assert.Empty(b.Keys("rescue"));
    }

    [Fact]
    public void Overrides_hold_only_what_differs_and_read_back_into_the_same_bindings()
    {
        var b = Fresh();
        b.Rebind("nitro", 0, "R");
        var kept = b.Overrides();
        // rescue appears too, because the swap gave it Space in place of its default R.
        Assert.Equal(["nitro", "rescue"], kept.Keys.Order());

        var again = Fresh();
        // Null means the set was accepted; otherwise Apply returns a description of the problem.
        Assert.Null(again.Apply(kept));
        Assert.Equal(["R"], again.Keys("nitro"));
        Assert.Equal(["Space"], again.Keys("rescue"));

        b.Reset();
        Assert.Empty(b.Overrides());
    }

    /// <summary>
    /// Columns are the label, the action, its keys and its pad button. The clash is with rescue,
    /// which holds R by default.
    /// </summary>
    public static TheoryData<string, string, string?[], string?> BadSets => new()
    {
        { "a clash", "nitro", ["R"], "A" },
        { "an unknown action", "jump", ["J"], null },
        { "a fixed action", "back", ["Q"], null },
        { "the back key", "nitro", [InputNames.BackKey], "A" },
        { "a kept key", "nitro", ["F12"], "A" },
    };

    [Theory]
    [MemberData(nameof(BadSets))]
    public void A_kept_set_that_does_not_fit_the_actions_gives_every_default(string why, string action, string?[] keys, string? pad)
    {
        var b = Fresh();
        // The gas entry would be valid by itself. It must be discarded along with the bad one,
        // which the empty overrides prove.
        var problem = b.Apply(new Dictionary<string, BindingChoice> { [action] = new(keys, pad), ["gas"] = new(["W", null], "RT") });
        Assert.True(problem != null, why);
        Assert.Empty(b.Overrides());
    }
}
