/*
 * Checks the rules for changing controls, starting each time from a fresh default table. An action
 * has two keyboard slots, 0 and 1, and one gamepad slot. Bind and Clear answer with an outcome: a
 * free key is Bound, a key in use is Swapped with the slot's old key, and a change that would
 * break a rule is Refused and leaves the table alone. Validate returns null for a consistent
 * table, and SameAs compares whole tables.
 */
using Skyramp.Engine.Input;

namespace Skyramp.Game.Tests.Options;

public class ControlBindingsTests
{
    // The defaults are the README's controls table.
    [Theory]
    [InlineData(GameAction.Accelerate, Key.Up, Key.W, Key.GamepadRightTrigger)]
    [InlineData(GameAction.Brake, Key.Down, Key.S, Key.GamepadLeftTrigger)]
    [InlineData(GameAction.SteerLeft, Key.Left, Key.A, Key.GamepadLeft)]
    [InlineData(GameAction.SteerRight, Key.Right, Key.D, Key.GamepadRight)]
    [InlineData(GameAction.Stunt, Key.Space, Key.None, Key.GamepadA)]
    [InlineData(GameAction.Reverse, Key.X, Key.None, Key.None)]
    [InlineData(GameAction.Nitro, Key.N, Key.None, Key.GamepadX)]
    [InlineData(GameAction.Camera, Key.C, Key.None, Key.GamepadY)]
    [InlineData(GameAction.Reset, Key.R, Key.None, Key.GamepadB)]
    [InlineData(GameAction.Restart, Key.Backspace, Key.None, Key.GamepadBack)]
    [InlineData(GameAction.Pause, Key.Escape, Key.None, Key.GamepadStart)]
    [InlineData(GameAction.Ok, Key.Enter, Key.None, Key.None)]
    [InlineData(GameAction.FullScreen, Key.F11, Key.None, Key.None)]
    [InlineData(GameAction.Screenshot, Key.F12, Key.None, Key.None)]
    public void The_defaults_are_the_controls_table(GameAction action, Key first, Key second, Key pad)
    {
        var b = ControlBindings.Defaults();
        Assert.Equal((first, second, pad), (b.Get(action, 0), b.Get(action, 1), b.Get(action, ControlBindings.PadSlot)));
        Assert.Null(b.Validate());
    }

    /// <summary>
    /// Nitro moves from N to M. Binding N to Reverse then gives Bound and not Swapped, which proves
    /// that N no longer belongs to anyone.
    /// </summary>
    [Fact]
    public void A_free_key_is_bound_and_the_old_one_is_let_go()
    {
        var b = ControlBindings.Defaults();
        var r = b.Bind(GameAction.Nitro, 0, Key.M);
        Assert.Equal(BindOutcome.Bound, r.Outcome);
        Assert.Equal(Key.M, b.Get(GameAction.Nitro, 0));
        Assert.Equal(BindOutcome.Bound, b.Bind(GameAction.Reverse, 0, Key.N).Outcome); // N is free again
        Assert.Null(b.Validate());
    }

    [Fact]
    public void A_key_in_use_is_swapped_and_the_message_says_where_it_came_from()
    {
        var b = ControlBindings.Defaults();
        // W sits in Accelerate's second slot. Nitro takes it and its old key N goes into the slot
        // W left, so neither action loses a key.
        var r = b.Bind(GameAction.Nitro, 0, Key.W);
        Assert.Equal((BindOutcome.Swapped, GameAction.Accelerate), (r.Outcome, r.Other));
        Assert.Equal("W was Accelerate's: it now has N.", r.Message);
        Assert.Equal((Key.W, Key.N), (b.Get(GameAction.Nitro, 0), b.Get(GameAction.Accelerate, 1)));

        // The action's own other slot: the two trade places.
        r = b.Bind(GameAction.Accelerate, 0, Key.N);
        Assert.Equal(BindOutcome.Swapped, r.Outcome);
        // N was in slot 1 and Up in slot 0. Without the trade, N would stand in both slots and Up
        // would be lost.
        Assert.Equal((Key.N, Key.Up), (b.Get(GameAction.Accelerate, 0), b.Get(GameAction.Accelerate, 1)));

        // Into an empty slot, the other action keeps its second key.
        r = b.Bind(GameAction.Reverse, 1, Key.S);
        Assert.Equal("S was Brake's: it keeps its other key.", r.Message);
        // Reverse's slot 1 was empty, so Brake gets nothing back for S. That is allowed only
        // because Down remains.
        Assert.Equal((Key.Down, Key.None), (b.Get(GameAction.Brake, 0), b.Get(GameAction.Brake, 1)));
        Assert.Null(b.Validate());
    }

    /// <summary>
    /// Three rules are covered. An action may not lose its only key: Reverse's slot 1 is empty, so
    /// taking N would leave Nitro without one, while a swap from a filled slot would hand a key
    /// back. Esc and Enter stay with Pause and Ok. Keyboard slots take only keys, and slot 2 only
    /// gamepad buttons.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Reverse, 1, Key.N, "N is the only key for Nitro")]            // the swap would leave Nitro with none
    [InlineData(GameAction.Reverse, 2, Key.GamepadX, "X is the only button for Nitro")] // likewise for a button
    [InlineData(GameAction.Nitro, 1, Key.Space, "Space is the only key for Jump / handbrake")]
    [InlineData(GameAction.Nitro, 0, Key.Escape, "Esc is kept for the menus and Pause")]
    [InlineData(GameAction.Camera, 1, Key.Enter, "Enter is kept for the menus and Ok")]
    [InlineData(GameAction.Nitro, 0, Key.GamepadA, "is a gamepad button: press a key")]
    [InlineData(GameAction.Nitro, 2, Key.M, "is a key: press a gamepad button")]
    public void A_binding_that_would_break_another_is_refused_and_nothing_changes(GameAction action, int slot, Key key, string message)
    {
        var b = ControlBindings.Defaults();
        var r = b.Bind(action, slot, key);
        Assert.Equal(BindOutcome.Refused, r.Outcome);
        Assert.Contains(message, r.Message);
        // Compares the whole table, so a change undone only halfway, for example in the other
        // action's slot, would show.
        Assert.True(b.SameAs(ControlBindings.Defaults()));
    }

    [Fact]
    public void Pause_may_take_another_key_but_Esc_cannot_be_pushed_onto_another_action()
    {
        var b = ControlBindings.Defaults();
        var r = b.Bind(GameAction.Pause, 0, Key.W); // Esc would go to Accelerate
        Assert.Equal(BindOutcome.Refused, r.Outcome);
        // Slot 1 of Pause is empty and P is unused, so nothing has to move and Esc stays where it
        // is.
        Assert.Equal(BindOutcome.Bound, b.Bind(GameAction.Pause, 1, Key.P).Outcome);
        // Refused even though P would remain: Esc is held in place by its own rule, not by the one
        // about the last key.
        Assert.Equal(BindOutcome.Refused, b.Clear(GameAction.Pause, 0).Outcome);
    }

    /// <summary>
    /// Accelerate starts with Up and W. W can go, but then Up is the last key and must stay. The
    /// gamepad slot may be emptied, as a button is not required: Reverse has none by default.
    /// </summary>
    [Fact]
    public void Clearing_keeps_at_least_one_key_and_reset_brings_the_defaults_back()
    {
        var b = ControlBindings.Defaults();
        Assert.Equal(BindOutcome.Bound, b.Clear(GameAction.Accelerate, 1).Outcome);
        Assert.Equal(BindOutcome.Refused, b.Clear(GameAction.Accelerate, 0).Outcome);
        Assert.Equal(BindOutcome.Bound, b.Clear(GameAction.Accelerate, ControlBindings.PadSlot).Outcome);
        b.Bind(GameAction.Camera, 0, Key.V);
        // Shows that SameAs notices changes, without which the final check after the reset would
        // prove nothing.
        Assert.False(b.SameAs(ControlBindings.Defaults()));
        b.ResetToDefaults();
        Assert.True(b.SameAs(ControlBindings.Defaults()));
    }
}
