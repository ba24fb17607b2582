using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Gameplay;

namespace Skyramp.Game.Effects;

/// <summary>
/// Counts a cash label up to the stored cash from what it was before this level paid its earned cash, over three
/// seconds of game time, so the count ends on the total the result panel shows. It only shows; the level flow stores
/// the cash.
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

    private bool _counting;

    // The result panel shows in the same step that pays the level's cash, before or after it: the count takes its
    // ends at its first frame, once the payment is stored.
    protected override void OnEnable() => _counting = false;

    private void BeginCount()
    {
        _counting = true;
        cashReward = game.model.level.CurrentLevelInfo is { } level ? (int)MathF.Floor(level.EarnedCash) : 0;
        cashToTarget = Settings.GetInt(Prefs.Cash);
        cashHave = (int)cashToTarget - cashReward;
    }

    protected override void Update()
    {
        if (!_counting) BeginCount();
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

    private float _shown = float.NaN;

    // Whole values print as plain digits either way; the text is rebuilt only when the number changes.
    private void Show(float value)
    {
        if (CashText == null || value.Equals(_shown) && CashText.Value.Length > 0) return;
        _shown = value;
        CashText.Value = game.model.level.CashLabels.Of(value);
    }
}
