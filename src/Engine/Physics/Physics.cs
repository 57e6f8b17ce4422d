using System.Numerics;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Physics;

/// <summary>
/// Queries against the physics of the loaded scenes, and the settings every world shares.
/// Layer masks are bit masks of <see cref="Core.GameObject.Layer"/>. Queries see the poses of the
/// last physics step (and colliders added since); triggers are skipped unless
/// <c>hitTriggers</c> is true. Nothing here allocates.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>Layer 2 is left out of casts by default, for objects that must never block a ray.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static PhysicsSystem System => GameRuntime.Current.System<PhysicsSystem>();

    /// <summary>m/s² in world axes; -9.81 on Y unless changed.</summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>How far the frame is between the last fixed step and the next one, 0 to 1; bodies are drawn that far from their previous pose.</summary>
    public static float InterpolationAlpha
    {
        get
        {
            var clock = GameRuntime.Current.Clock;
            return clock.FixedDeltaTime > 0f ? Math.Clamp((float)(clock.FixedAccumulator / clock.FixedDeltaTime), 0f, 1f) : 1f;
        }
    }

    /// <summary>Stops (or restarts) colliders on layers <paramref name="a"/> and <paramref name="b"/> from meeting, triggers included.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => System.Layers.SetIgnored(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => !System.Layers.Collides(a, b);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false, Rigidbody? ignore = null) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers, ignore);

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/> metres. Colliders
    /// the ray starts inside, and those of <paramref name="ignore"/> (a wheel's own car), are not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance >= 0f)) return false;
        var worlds = System.Worlds;
        var found = false;
        for (var i = 0; i < worlds.Count; i++)
        {
            if (!worlds[i].Scene.IsLoaded) continue; // a scene still being built
            var limit = found ? hit.Distance : maxDistance;
            if (worlds[i].Raycast(origin, direction, limit, layerMask, hitTriggers, ignore, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along the direction; the hit point is on the
    /// collider and the distance is how far the sphere's centre travelled. Colliders the sphere
    /// overlaps at its start are not hit.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance >= 0f) || !(radius > 0f)) return false;
        var worlds = System.Worlds;
        var found = false;
        for (var i = 0; i < worlds.Count; i++)
        {
            if (!worlds[i].Scene.IsLoaded) continue;
            var limit = found ? hit.Distance : maxDistance;
            if (worlds[i].SphereCast(origin, radius, direction, limit, layerMask, hitTriggers, ignore, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Adds every collider touching the sphere to <paramref name="results"/> (each once) and returns how many it added.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
    {
        if (!(radius > 0f)) return 0;
        var worlds = System.Worlds;
        var count = 0;
        for (var i = 0; i < worlds.Count; i++)
            if (worlds[i].Scene.IsLoaded) count += worlds[i].OverlapSphere(center, radius, results, layerMask, hitTriggers);
        return count;
    }

    private static bool Normalize(ref Vector3 direction)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length)) return false;
        direction /= length;
        return true;
    }
}
