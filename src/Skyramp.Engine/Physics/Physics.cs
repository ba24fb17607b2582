using System.Numerics;
using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Physics;

/// <summary>Queries on the active scene's physics world.</summary>
public static class Physics
{
    /// <summary>Casts a ray and reports the nearest collider it hits within <paramref name="maxDistance"/>.
    /// Triggers are skipped unless asked for; <paramref name="ignore"/> skips one body (a vehicle's own).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        Rigidbody? ignore = null, bool hitTriggers = false) =>
        SceneManagerCore.Host.Scenes.ActiveScene.Physics.Raycast(origin, direction, maxDistance, out hit, ignore, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = 1000f) =>
        Raycast(origin, direction, maxDistance, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = 1000f) =>
        Raycast(origin, direction, maxDistance, out _);

    public static Vector3 Gravity
    {
        get => SceneManagerCore.Host.Scenes.ActiveScene.Physics.Gravity;
        set => SceneManagerCore.Host.Scenes.ActiveScene.Physics.Gravity = value;
    }
}
