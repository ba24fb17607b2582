using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Counts a cash label up from the stored cash to that cash plus the first destination's cash, over three seconds of
/// game time. It only shows; the level flow stores the cash.
/// </summary>
public class CashAdditionEffect : GameElements
{
    public Text? CashText;
    public int cashReward;
    public int cashHave;
    public float cashToTarget;
    public float valueToLerp;
    // Never reset: the count runs once in the life of the object, and a later showing picks up where it stood.
    public float timeElapsed;
    public float lerpDuration = 3.0f;

    protected override void OnEnable()
    {
        var destinations = game.model.level.CurrentLevelInfo.Destinations;
        var first = destinations.SceneObject.GetChild(0).GetComponent<DestinationInfo>()!;
        cashReward = (int)first.Cash;
        cashHave = Settings.GetInt(Prefs.Cash);
        cashToTarget = cashHave + cashReward;
        Show(cashHave);
    }

    protected override void Update()
    {
        if (timeElapsed <= lerpDuration)
        {
            float f = Math.Clamp(timeElapsed / lerpDuration, 0f, 1f);
            valueToLerp = cashHave + (cashToTarget - cashHave) * f;
            timeElapsed += Time.DeltaTime;
            Show(MathF.Ceiling(valueToLerp));
        }
        else
        {
            Show(cashToTarget);
        }
    }

    private float shown = float.NaN;

    // Whole values print as plain digits either way; the text is rebuilt only when the number changes.
    private void Show(float value)
    {
        if (CashText == null || value.Equals(shown) && CashText.Value.Length > 0) return;
        shown = value;
        CashText.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
