using Skyramp.Engine.Core;
using Skyramp.Game.Core;

namespace Skyramp.Game.Effects;

/// <summary>
/// The small key guide of a panel. It shows each time its panel opens until the player closes it (once for both
/// panels, kept in the store); where the panel has a "Keys" button, that brings the guide back for the moment.
/// </summary>
public sealed class KeyGuide : Behaviour
{
    public SceneObject? Guide;
    public SceneObject? ShowButton;

    protected override void OnEnable() => Apply(!Prefs.IsSet(Prefs.KeyGuideClosed));

    public void Close()
    {
        Prefs.SetFlag(Prefs.KeyGuideClosed, true);
        Apply(false);
    }

    public void Open() => Apply(true);

    private void Apply(bool open)
    {
        Guide?.SetActive(open);
        ShowButton?.SetActive(!open);
    }
}
