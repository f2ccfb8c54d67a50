/*
 * Covers the map from action names to keys and mouse buttons, and the text form a binding is
 * stored in. Map gives the first two tests a fresh set of three actions. They rebind these or read
 * them against an InputState, while the theory exercises Binding.TryParse alone.
 */
using Coverpoint.Engine;

namespace Coverpoint.Engine.Tests.Core;

public sealed class ActionBindingsTests
{
    private static ActionBindings Map()
    {
        var map = new ActionBindings();
        map.Define("Reload", Binding.Of(Key.R));
        map.Define("Grenade", Binding.Of(Key.G));
        map.Define("Fire", Binding.Mouse(0));
        return map;
    }

    [Fact]
    public void Taking_another_actions_binding_swaps_the_two_and_reset_brings_back_every_default()
    {
        var map = Map();
        // Rebind returns the action that had the binding and now takes the caller's old one, or
        // null when the binding was free.
        Assert.Equal("Grenade", map.Rebind("Reload", Binding.Of(Key.G)));
        Assert.Equal((Binding.Of(Key.G), Binding.Of(Key.R)), (map["Reload"], map["Grenade"]));
        // A mouse button swaps with a key the same way; a free key moves nothing.
        Assert.Equal("Reload", map.Rebind("Fire", Binding.Of(Key.G)));
        // Reload held G after the first swap, so Fire taking G hands it the mouse button.
        Assert.Equal(Binding.Mouse(0), map["Reload"]);
        Assert.Null(map.Rebind("Grenade", Binding.Of(Key.T)));
        Assert.Equal(map.actions.Count, map.actions.Select(a => map[a]).Distinct().Count());

        var version = map.version;
        map.ResetToDefaults();
        Assert.True(map.version > version);
        // F12 belongs to an action that a new ActionBindings already holds, listed ahead of the
        // three defined here.
        Assert.Equal([Binding.Of(Key.F12), Binding.Of(Key.R), Binding.Of(Key.G), Binding.Mouse(0)], map.actions.Select(a => map[a]));
    }

    [Fact]
    public void An_action_reads_its_binding_from_the_input_and_either_shift_is_shift()
    {
        var map = Map();
        map.Define("StayDown", Binding.Of(Key.RightShift));
        // Define stores the right shift as the left one, so both compare equal.
        Assert.Equal(Binding.Of(Key.LeftShift), map["StayDown"]);
        var input = new InputState();
        input.SetKey(Key.RightShift, true);
        input.SetMouseButton(0, true);
        Assert.True(map.Held("StayDown", input));
        Assert.True(map.Pressed("Fire", input));
        Assert.False(map.Held("Reload", input));
        Assert.False(map.Held("Nobody defined this", input));
    }

    [Theory]
    [InlineData("R", true)]
    [InlineData("LeftShift", true)]
    [InlineData("Mouse2", true)]
    [InlineData("Mouse3", false)]
    [InlineData("", false)]
    [InlineData("None", false)]
    [InlineData("12", false)]
    [InlineData("r", false)]
    [InlineData("A, B", false)]
    public void A_stored_binding_reads_back_only_from_its_own_form(string text, bool valid)
    {
        // Enum.TryParse alone would accept "12" and "A, B"; here the text must match what ToString
        // writes.
        Assert.Equal(valid, Binding.TryParse(text, out var b));
        if (valid) Assert.Equal(text, b.ToString());
    }
}
