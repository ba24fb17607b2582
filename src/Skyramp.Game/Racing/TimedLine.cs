using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Racing;

/// <summary>A text line that shows for a while and then hides itself (game time, so a pause holds it).</summary>
public class TimedLine : Behaviour, IResettable
{
    public Text label = null!;

    /// <summary>While this says no (a pause or result box is up), the line keeps its time but hides.</summary>
    public Func<bool>? visibleWhen;

    private float _left;

    public void Show(string text, Color color, float seconds)
    {
        label.Value = text;
        label.Color = color;
        _left = seconds;
        label.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.DeltaTime;
        bool show = _left > 0 && (visibleWhen?.Invoke() ?? true);
        if (label.SceneObject.ActiveSelf != show) label.SceneObject.SetActive(show);
    }

    public void ResetState()
    {
        _left = 0;
        label.SceneObject.SetActive(false);
    }
}
