namespace Skyramp.Game;

/// <summary>Car controls (placeholder until the vehicle controls land).</summary>
public class CarController : GameElements
{
}
