using Skyramp.Engine.Core;

namespace Skyramp.Game.Shop;

/// <summary>One vehicle of the shop, as content/vehicles.json gives it. Its index is the vehicle number.</summary>
public sealed record VehicleEntry(string name, string kind, int price, Color color, float topSpeed, float power)
{
    public bool IsCar => kind == "car";
}
