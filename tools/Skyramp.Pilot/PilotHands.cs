using System.Globalization;
using Skyramp.Engine.UI;
using Skyramp.Sim;

namespace Skyramp.Pilot;

/// <summary>
/// How the pilot's decisions reach the game: which controls it holds, taps it makes, and the script lines that
/// write them down. The pilot decides every few frames; <see cref="BeforeFrame"/> runs before every frame.
/// </summary>
public abstract class PilotHands(SimRun run)
{
    private readonly HashSet<string> _held = new();

    protected SimRun Run { get; } = run;

    /// <summary>The ride written as Sim script lines.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>The frame about to be stepped.</summary>
    public int Frame { get; set; }

    /// <summary>Whether the pilot means the control to be held (it may not be yet, or no longer be).</summary>
    public bool Holds(string control) => _held.Contains(control);

    public IReadOnlyCollection<string> Held => _held;

    public void Hold(string control, bool on)
    {
        if (on)
        {
            if (Find(control) is not { } button || (_held.Contains(control) && StillHeld(button))) return;
            Press(control, button);
            _held.Add(control);
        }
        else if (_held.Remove(control)) Release(control);
    }

    /// <summary>A press and release at once (the bicycle's hop, Reset).</summary>
    public abstract void Tap(string control);

    public virtual void BeforeFrame() { }

    protected Button? Find(string control) => Run.Host.UI.FindButton(control);

    protected void Write(string command) =>
        Lines.Add($"at {(Frame / 60.0).ToString("0.0", CultureInfo.InvariantCulture)} {command}");

    /// <summary>Whether a control meant to be held still is: one that was hidden and shown again was let go.</summary>
    protected abstract bool StillHeld(Button button);

    protected abstract void Press(string control, Button button);

    protected abstract void Release(string control);
}
