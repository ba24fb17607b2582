using Skyramp.Engine.Input;
using Skyramp.Engine.UI;
using Skyramp.Sim;

namespace Skyramp.Pilot;

/// <summary>
/// A person's hands on the keyboard: each of the pilot's decisions becomes a key going down or up a uniform random
/// 0..N ms after it was made, as a person's reaction would carry it out. The keys of one control keep their order,
/// and two changes of one key lie at least two frames apart so that the game sees each.
/// </summary>
public sealed class KeyHands(SimRun run, int reactionMs, int seed) : PilotHands(run)
{
    private const int KeyGap = 2;

    private static readonly Dictionary<string, Key> Keys = new()
    {
        ["Accelerate"] = Key.Up,
        ["Brake"] = Key.Down,
        ["Left"] = Key.Left,
        ["Right"] = Key.Right,
        ["Nitro"] = Key.N,
        ["Stunt"] = Key.Space,
        ["Reset"] = Key.R,
    };

    private readonly Random _random = new(seed);
    private readonly List<(int Frame, Key Key, bool Down)> _due = new();
    private readonly Dictionary<Key, int> _lastChange = new();

    public override void Tap(string control)
    {
        if (Find(control) is null) return;
        Change(control, true);
        Change(control, false);
    }

    public override void BeforeFrame()
    {
        for (int i = 0; i < _due.Count; i++)
        {
            var (frame, key, down) = _due[i];
            if (frame > Frame) continue;
            Run.Host.Input.SetKey(key, down);
            Write($"key {key} {(down ? "down" : "up")}");
            _due.RemoveAt(i--);
        }
    }

    // A key that is down holds its control again by itself once the control is back.
    protected override bool StillHeld(Button button) => true;

    protected override void Press(string control, Button button) => Change(control, true);

    protected override void Release(string control) => Change(control, false);

    private void Change(string control, bool down)
    {
        var key = Keys[control];
        int delay = (int)MathF.Round(_random.NextSingle() * reactionMs * 60f / 1000f);
        int frame = Frame + delay;
        if (_lastChange.TryGetValue(key, out int last)) frame = Math.Max(frame, last + KeyGap);
        _lastChange[key] = frame;
        _due.Add((frame, key, down));
    }
}
