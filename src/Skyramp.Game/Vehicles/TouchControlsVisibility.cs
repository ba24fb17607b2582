using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Options;

namespace Skyramp.Game.Vehicles;

/// <summary>
/// Shows the on-screen driving controls as the player's option says: always, never, or (Auto) while the pointer
/// drove last, fading them out once a key or a pad drives, so they do not cover a quarter of the view of someone who
/// never touches them. Faded controls still work: the keys press them, and a touch where one sits brings them back.
/// </summary>
public class TouchControlsVisibility : Behaviour
{
    /// <summary>Real seconds a fade-out takes; coming back is at once.</summary>
    public const float FadeSeconds = 0.4f;

    public List<UIGroup> groups = new();

    protected override void Update()
    {
        bool show = PlayerOptions.Current.TouchControls switch
        {
            TouchControlsMode.Always => true,
            TouchControlsMode.Never => false,
            _ => Input.LastDevice == InputDevice.Touch,
        };
        float step = Time.UnscaledDeltaTime / FadeSeconds;
        foreach (var g in groups)
        {
            g.Visible = show;
            g.Alpha = show ? 1f : g.Alpha - step;
        }
    }
}
