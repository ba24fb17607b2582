using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;

namespace Skyramp.Engine.Rendering;

/// <summary>Animation state and parameters (floats, bools, ints, triggers) that behaviours and the renderer read.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new();
    // Made with room for a few parameters: the first one set (a fade at a gate) comes in play.
    private readonly Dictionary<string, bool> _bools = new(4);
    private readonly Dictionary<string, int> _ints = new();
    private readonly HashSet<string> _triggers = new();

    public string CurrentState { get; private set; } = "";

    /// <summary>Game seconds since the current state started.</summary>
    public float StateTime { get; private set; }

    public float Speed { get; set; } = 1f;

    public event Action<string>? StateChanged;

    public void SetFloat(string name, float value) => _floats[name] = value;
    /// <summary>
    /// A name that was never set reads as 0.
    /// </summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.GetValueOrDefault(name);
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Reads and clears a trigger.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public bool HasTrigger(string name) => _triggers.Contains(name);

    public void Play(string state)
    {
        CurrentState = state;
        StateTime = 0;
        // Raised last, so handlers see the new state with its time at 0; playing the current state
        // again restarts it and raises this too.
        StateChanged?.Invoke(state);
    }

    /// <summary>
    /// Speed scales the clock: at 2, a step of 0.5 adds 1.
    /// </summary>
    protected internal override void Update() => StateTime += Time.DeltaTime * Speed;
}
