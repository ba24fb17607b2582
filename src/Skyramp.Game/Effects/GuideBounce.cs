using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Effects;

/// <summary>Makes a guide arrow bob towards what it points at so the eye finds it; real time, so it moves on any screen.</summary>
public class GuideBounce : Behaviour
{
    /// <summary>Bob up and down (an arrow pointing down) instead of side to side.</summary>
    public bool Vertical;

    private UIRect _home;
    private Image? _image;

    protected override void Start()
    {
        _image = SceneObject.GetComponent<Image>();
        if (_image != null) _home = _image.Rect;
    }

    protected override void Update()
    {
        if (_image == null) return;
        float d = MathF.Sin(Time.UnscaledTime * 6f) * 14f;
        _image.Rect = Vertical ? _home with { Y = _home.Y + d } : _home with { X = _home.X + d };
    }
}
