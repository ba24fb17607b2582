using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Gameplay;

/// <summary>The hint box and the cash box, shared by the destinations and the hurdle warning.</summary>
public class HintModel : GameElements
{
    public SceneObject HintBox = null!;
    public Text hintText = null!;
    public SceneObject CashBox = null!;
    public Text CashBoxText = null!;
}
