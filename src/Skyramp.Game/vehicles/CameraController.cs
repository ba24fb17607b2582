namespace Skyramp.Game;

/// <summary>Camera angles (placeholder until the vehicle controls land).</summary>
public class CameraController : GameElements
{
}
