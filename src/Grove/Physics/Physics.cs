using System.Numerics;

namespace Grove;

/// <summary>
/// Casts against the colliders of the running host: rays (nearest hit) and swept spheres (every hit, nearest
/// first, into the caller's buffer). Masks choose layers; triggers are hit unless asked not to be.
/// Casts see transforms as they are now, including ones moved since the last physics step.
/// </summary>
public static class Physics
{
    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/>, on any layer.</summary>
    public static bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity) =>
        PhysicsWorld.Current.CastRay(origin, direction, maxDistance, LayerMask.Everything, TriggerQuery.Include, out hit);

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/> whose layer is in <paramref name="mask"/>.</summary>
    public static bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, LayerMask mask, TriggerQuery triggers = TriggerQuery.Include) =>
        PhysicsWorld.Current.CastRay(origin, direction, maxDistance, mask, triggers, out hit);

    public static bool CastRay(Ray ray, out RayHit hit, float maxDistance, LayerMask mask, TriggerQuery triggers = TriggerQuery.Include) =>
        PhysicsWorld.Current.CastRay(ray.Origin, ray.Direction, maxDistance, mask, triggers, out hit);

    /// <summary>The nearest hit on any layer along the camera's ray through a screen point (pixels, bottom-left).</summary>
    public static bool CastRayFromScreen(Camera camera, Vector2 screenPoint, out RayHit hit, float maxDistance = float.PositiveInfinity) =>
        CastRayFromScreen(camera, screenPoint, out hit, maxDistance, LayerMask.Everything);

    /// <summary>Casts the ray from <paramref name="camera"/> through a screen point (pixels from the bottom-left).</summary>
    public static bool CastRayFromScreen(Camera camera, Vector2 screenPoint, out RayHit hit, float maxDistance, LayerMask mask, TriggerQuery triggers = TriggerQuery.Include)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Ray ray = camera.ScreenPointToRay(screenPoint);
        return PhysicsWorld.Current.CastRay(ray.Origin, ray.Direction, maxDistance, mask, triggers, out hit);
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// over <paramref name="maxDistance"/> and writes the colliders it meets, nearest first, into
    /// <paramref name="results"/> (at most its length). Returns how many were written; colliders the sphere
    /// overlaps at the start are reported at distance 0.
    /// </summary>
    public static int SweepSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, Span<RayHit> results, LayerMask mask, TriggerQuery triggers = TriggerQuery.Include) =>
        PhysicsWorld.Current.SweepSphere(origin, radius, direction, maxDistance, results, mask, triggers);
}
