using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Scenes.Gameplay;

/// <summary>
/// Draws the full-screen fader: while its object is active the picture darkens quickly and then clears again,
/// so a destination's fade reads as a short blink to black. Runs on the game clock like the fade's own timing.
/// </summary>
public sealed class ScreenFade : Behaviour
{
    public float fadeIn = 0.35f;
    public float hold = 0.3f;
    public float fadeOut = 0.6f;

    private Image? _image;
    private float _elapsed;

    protected override void OnEnable()
    {
        _image = GetComponent<Image>();
        _elapsed = 0f;
        SetAlpha(0f);
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        float a;
        if (_elapsed < fadeIn) a = _elapsed / fadeIn;
        else if (_elapsed < fadeIn + hold) a = 1f;
        else a = 1f - MathF.Min(1f, (_elapsed - fadeIn - hold) / fadeOut);
        SetAlpha(a);
    }

    private void SetAlpha(float a)
    {
        if (_image is null) return;
        var c = _image.Color;
        _image.Color = new Color(c.R, c.G, c.B, (byte)(Math.Clamp(a, 0f, 1f) * 255));
    }
}
