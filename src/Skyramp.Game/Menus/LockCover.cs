using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Menus;

/// <summary>
/// On a level card's lock overlay: while the lock shows, the card's own number is blanked, so the padlock is all
/// the locked card shows (the number would otherwise show through the overlay's shade).
/// </summary>
public sealed class LockCover : Behaviour
{
    private Button? _card;
    private string _label = "";

    protected override void OnEnable()
    {
        _card ??= SceneObject.Parent?.GetComponent<Button>();
        if (_card is null) return;
        if (_card.Label.Length > 0) _label = _card.Label;
        _card.Label = "";
    }

    protected override void OnDisable()
    {
        if (_card is not null) _card.Label = _label;
    }
}
