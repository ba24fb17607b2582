using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>Fills an image from empty to full over a fixed time on the game clock (a start-up progress bar).</summary>
public class FillOverTime : Behaviour
{
    public float Duration = 2f;

    private Image? image;
    private float elapsed;

    protected override void OnEnable()
    {
        image = SceneObject.GetComponent<Image>();
        elapsed = 0f;
        if (image != null) image.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (image == null) return;
        elapsed += Time.DeltaTime;
        image.FillAmount = Duration > 0 ? elapsed / Duration : 1f;
    }
}
