using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menus;

/// <summary>A label that shows the stored cash each time it is shown.</summary>
public class GetCashAndShow : Behaviour
{
    protected override void OnEnable()
    {
        var label = SceneObject.GetComponent<Text>();
        if (label != null) label.Value = Settings.GetInt(Prefs.Cash).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
