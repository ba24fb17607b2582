using Skyramp.Engine.UI;
using Skyramp.Sim;

namespace Skyramp.Pilot;

/// <summary>
/// The pilot's own hands: it presses and releases the on-screen controls on the frame it decides, and writes each
/// as a script line, so that the Sim replays the ride frame for frame.
/// </summary>
public sealed class ButtonHands(SimRun run) : PilotHands(run)
{
    public override void Tap(string control)
    {
        if (Find(control) is not { } button) return;
        if (control == "Reset")
        {
            Do("click Reset", b => b.Click(), button);
            return;
        }
        Do($"press {control}", b => b.Press(), button);
        Do($"release {control}", b => b.Release(), button);
    }

    protected override bool StillHeld(Button button) => button.IsPressed;

    protected override void Press(string control, Button button) => Do($"press {control}", b => b.Press(), button);

    protected override void Release(string control)
    {
        if (Find(control) is { } button) Do($"release {control}", b => b.Release(), button);
    }

    private void Do(string command, Action<Button> act, Button button)
    {
        Write(command);
        // As the script runner does before each line, so that a replay meets the same state.
        Run.Host.RunPendingStarts();
        act(button);
    }
}
