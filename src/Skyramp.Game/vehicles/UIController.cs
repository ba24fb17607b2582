namespace Skyramp.Game;

/// <summary>On-screen bicycle controls (placeholder until the vehicle controls land).</summary>
public class UIController : GameElements
{
    public void ActivateBurnEffect(bool val) { }

    public void ResPawnVehicle() { }
}
