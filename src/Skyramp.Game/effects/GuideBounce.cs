using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Makes a guide arrow bob towards what it points at so the eye finds it; real time, so it moves on any screen.</summary>
public class GuideBounce : Behaviour
{
    /// <summary>Bob up and down (an arrow pointing down) instead of side to side.</summary>
    public bool Vertical;

    private UIRect home;
    private Image? image;

    protected override void Start()
    {
        image = SceneObject.GetComponent<Image>();
        if (image != null) home = image.Rect;
    }

    protected override void Update()
    {
        if (image == null) return;
        float d = MathF.Sin(Time.UnscaledTime * 6f) * 14f;
        image.Rect = Vertical ? home with { Y = home.Y + d } : home with { X = home.X + d };
    }
}
