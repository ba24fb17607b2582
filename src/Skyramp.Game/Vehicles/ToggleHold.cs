using Skyramp.Engine.Core;
using Skyramp.Game.Options;

namespace Skyramp.Game.Vehicles;

/// <summary>
/// The Accelerate control under the toggle option: one press (a tap, a click, a key) holds it on until the next,
/// whatever presses it. Without the option it is held only while pressed. Hidden (a pause, a result panel), it lets
/// go, so play never resumes at full throttle by itself.
/// </summary>
public class ToggleHold : Behaviour
{
    public Action press = static () => { };
    public Action release = static () => { };

    public bool Latched { get; private set; }

    private static bool On => PlayerOptions.Current.ToggleAccelerate;

    public void Pressed()
    {
        if (!On)
        {
            press();
            return;
        }
        Latched = !Latched;
        if (Latched) press();
        else release();
    }

    public void Released()
    {
        if (On && Latched) return;
        release();
    }

    protected override void OnDisable()
    {
        if (!Latched) return;
        Latched = false;
        release();
    }
}
