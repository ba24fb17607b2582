using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Effects;

/// <summary>Fills an image from empty to full over a fixed time on the game clock (a start-up progress bar).</summary>
public class FillOverTime : Behaviour
{
    public float Duration = 2f;

    private Image? _image;
    private float _elapsed;

    protected override void OnEnable()
    {
        _image = SceneObject.GetComponent<Image>();
        _elapsed = 0f;
        if (_image != null) _image.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (_image == null) return;
        _elapsed += Time.DeltaTime;
        _image.FillAmount = Duration > 0 ? _elapsed / Duration : 1f;
    }
}
