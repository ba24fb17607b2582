using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Makes a guide arrow bob up and down so the eye finds it; real time, so it moves on any screen.</summary>
public class GuideBounce : Behaviour
{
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
        float dy = MathF.Sin(Time.UnscaledTime * 6f) * 14f;
        image.Rect = home with { Y = home.Y + dy };
    }
}
