using Skyramp.Engine.Input;

namespace Skyramp.Game.Options;

/// <summary>
/// Which keys and gamepad buttons drive each <see cref="GameAction"/>: two keyboard slots and one gamepad slot per
/// action. A key drives at most one action. Esc and Enter stay what the menus answer to, so they can only be Pause
/// and Ok; the gamepad's stick always steers and accelerates besides.
/// </summary>
public sealed class ControlBindings
{
    public const int KeySlots = 2;
    public const int PadSlot = KeySlots;
    public const int Slots = KeySlots + 1;

    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private readonly Key[,] _slots = new Key[Actions.Length, Slots];

    public static ControlBindings Defaults()
    {
        var b = new ControlBindings();
        b.ResetToDefaults();
        return b;
    }

    public Key Get(GameAction action, int slot) => _slots[(int)action, slot];

    /// <summary>Sets a slot as it is, without the rules (loading a file); <see cref="Validate"/> checks the whole.</summary>
    internal void SetRaw(GameAction action, int slot, Key key) => _slots[(int)action, slot] = key;

    public void ResetToDefaults()
    {
        Array.Clear(_slots);
        void Set(GameAction a, Key k1, Key k2, Key pad)
        {
            _slots[(int)a, 0] = k1;
            _slots[(int)a, 1] = k2;
            _slots[(int)a, PadSlot] = pad;
        }
        Set(GameAction.Accelerate, Key.Up, Key.W, Key.GamepadRightTrigger);
        Set(GameAction.Brake, Key.Down, Key.S, Key.GamepadLeftTrigger);
        Set(GameAction.SteerLeft, Key.Left, Key.A, Key.GamepadLeft);
        Set(GameAction.SteerRight, Key.Right, Key.D, Key.GamepadRight);
        Set(GameAction.Stunt, Key.Space, Key.None, Key.GamepadA);
        Set(GameAction.Reverse, Key.X, Key.None, Key.None);
        Set(GameAction.Nitro, Key.N, Key.None, Key.GamepadX);
        Set(GameAction.Camera, Key.C, Key.None, Key.GamepadY);
        Set(GameAction.Reset, Key.R, Key.None, Key.GamepadB);
        Set(GameAction.Restart, Key.Backspace, Key.None, Key.GamepadBack);
        Set(GameAction.Pause, Key.Escape, Key.None, Key.GamepadStart);
        Set(GameAction.Ok, Key.Enter, Key.None, Key.None);
        Set(GameAction.FullScreen, Key.F11, Key.None, Key.None);
        Set(GameAction.Screenshot, Key.F12, Key.None, Key.None);
    }

    public void CopyFrom(ControlBindings other) => Array.Copy(other._slots, _slots, _slots.Length);

    public bool SameAs(ControlBindings other)
    {
        for (int a = 0; a < Actions.Length; a++)
            for (int s = 0; s < Slots; s++)
                if (_slots[a, s] != other._slots[a, s]) return false;
        return true;
    }

    /// <summary>One of the action's keys or its button is down.</summary>
    public bool IsHeld(GameAction action)
    {
        for (int s = 0; s < Slots; s++)
            if (_slots[(int)action, s] is var k && k != Key.None && Input.GetKey(k)) return true;
        return false;
    }

    /// <summary>One of the action's keys or its button went down this frame.</summary>
    public bool WentDown(GameAction action)
    {
        for (int s = 0; s < Slots; s++)
            if (_slots[(int)action, s] is var k && k != Key.None && Input.GetKeyDown(k)) return true;
        return false;
    }

    public static bool IsGamepad(Key key) => key >= Key.GamepadA;

    /// <summary>The key that may only be bound to <paramref name="action"/>, or none.</summary>
    private static GameAction? ReservedFor(Key key) => key switch
    {
        Key.Escape => GameAction.Pause,
        Key.Enter => GameAction.Ok,
        _ => null,
    };

    /// <summary>
    /// Binds <paramref name="key"/> to the slot. A key another slot holds is swapped: that slot takes this slot's old
    /// key. Refused: a gamepad button for a keyboard slot or the reverse, Esc or Enter for an action other than the
    /// one the menus give it, and a swap that would leave another action with no key or button at all.
    /// </summary>
    public BindResult Bind(GameAction action, int slot, Key key)
    {
        if (slot is < 0 or >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        if (key == Key.None) return new(BindOutcome.Refused, "No key given.");
        bool padSlot = slot == PadSlot;
        if (IsGamepad(key) != padSlot)
            return new(BindOutcome.Refused, padSlot ? $"{KeyNames.Of(key)} is a key: press a gamepad button." : $"{KeyNames.Of(key)} is a gamepad button: press a key.");
        if (ReservedFor(key) is { } only && only != action)
            return new(BindOutcome.Refused, $"{KeyNames.Of(key)} is kept for the menus and {ActionNames.Of(only)}.");
        var old = _slots[(int)action, slot];
        if (old == key) return new(BindOutcome.Unchanged, $"{KeyNames.Of(key)} is already {ActionNames.Of(action)}.");
        if (Find(key) is not { } holder)
        {
            _slots[(int)action, slot] = key;
            return new(BindOutcome.Bound, $"{ActionNames.Of(action)}: {KeyNames.Of(key)}.");
        }
        var (other, otherSlot) = holder;
        if (old != Key.None && ReservedFor(old) is { } oldOnly && oldOnly != other)
            return new(BindOutcome.Refused, $"{KeyNames.Of(key)} is {ActionNames.Of(other)}'s, and {KeyNames.Of(old)} cannot go there.");
        if (old == Key.None && other != action && Count(other, padSlot) == 1)
            return new(BindOutcome.Refused, $"{KeyNames.Of(key)} is the only {(padSlot ? "button" : "key")} for {ActionNames.Of(other)}: give it another first.", other);
        _slots[(int)other, otherSlot] = old;
        _slots[(int)action, slot] = key;
        if (other == action) return new(BindOutcome.Swapped, $"{ActionNames.Of(action)}: {KeyNames.Of(key)} moved to this slot.", other);
        var rest = old == Key.None ? "it keeps its other key" : $"it now has {KeyNames.Of(old)}";
        return new(BindOutcome.Swapped, $"{KeyNames.Of(key)} was {ActionNames.Of(other)}'s: {rest}.", other);
    }

    /// <summary>Empties a slot, unless it holds the action's last key (or its button) or a key the menus need.</summary>
    public BindResult Clear(GameAction action, int slot)
    {
        var old = _slots[(int)action, slot];
        if (old == Key.None) return new(BindOutcome.Unchanged, "Already empty.");
        if (ReservedFor(old) is not null) return new(BindOutcome.Refused, $"{KeyNames.Of(old)} stays: the menus use it.");
        if (slot != PadSlot && Count(action, pad: false) == 1)
            return new(BindOutcome.Refused, $"{ActionNames.Of(action)} needs at least one key.");
        _slots[(int)action, slot] = Key.None;
        return new(BindOutcome.Bound, $"{ActionNames.Of(action)}: {KeyNames.Of(old)} removed.");
    }

    private (GameAction action, int slot)? Find(Key key)
    {
        for (int a = 0; a < Actions.Length; a++)
            for (int s = 0; s < Slots; s++)
                if (_slots[a, s] == key) return ((GameAction)a, s);
        return null;
    }

    private int Count(GameAction action, bool pad)
    {
        int n = 0;
        for (int s = pad ? PadSlot : 0; s < (pad ? Slots : KeySlots); s++)
            if (_slots[(int)action, s] != Key.None) n++;
        return n;
    }

    /// <summary>What is wrong with these bindings as a whole (a key twice, a misplaced key, an action without a key),
    /// or null.</summary>
    public string? Validate()
    {
        var seen = new Dictionary<Key, GameAction>();
        for (int a = 0; a < Actions.Length; a++)
            for (int s = 0; s < Slots; s++)
            {
                var k = _slots[a, s];
                if (k == Key.None) continue;
                var action = (GameAction)a;
                if (IsGamepad(k) != (s == PadSlot)) return $"{action}: {k} is in the wrong kind of slot";
                if (ReservedFor(k) is { } only && only != action) return $"{action}: {k} belongs to {only}";
                if (seen.TryGetValue(k, out var first)) return $"{k} is bound to both {first} and {action}";
                seen[k] = action;
            }
        // As in the menu, every action keeps at least one key.
        foreach (var action in Actions)
            if (Count(action, pad: false) == 0) return $"{action} has no key";
        return null;
    }
}
