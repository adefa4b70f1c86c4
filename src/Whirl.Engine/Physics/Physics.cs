using System.Numerics;

namespace Whirl.Engine;

/// <summary>World-wide physics settings and queries: gravity, layer pairs that ignore each other, ray casts.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Every layer but "Ignore Raycast": what a ray cast sees when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    static readonly uint[] ignored = new uint[32];

    /// <summary>Pulls every body that uses gravity. Read once per physics step, after the physics-step callbacks: the last write wins.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Colliders on these two layers pass through each other and raise no events (or, with false, meet again).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layerA));
        if (ignore)
        {
            ignored[layerA] |= 1u << layerB;
            ignored[layerB] |= 1u << layerA;
        }
        else
        {
            ignored[layerA] &= ~(1u << layerB);
            ignored[layerB] &= ~(1u << layerA);
        }
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
        => layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && (ignored[layerA] & (1u << layerB)) != 0;

    /// <summary>The layers a collider on this layer meets, one bit each.</summary>
    internal static uint LayersMetBy(int layer) => (uint)layer > 31 ? uint.MaxValue : ~ignored[layer];

    internal static bool LayersMeet(int layerA, int layerB)
        => (uint)layerA > 31 || (uint)layerB > 31 || (ignored[layerA] & (1u << layerB)) == 0;

    /// <summary>The nearest collider the ray meets within maxDistance on the masked layers; triggers only when asked.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => PhysicsWorld.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, out hit);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => PhysicsWorld.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, hitTriggers, out hit);

    /// <summary>Whether the ray meets anything, without the details.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => PhysicsWorld.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, out _);

    /// <summary>How long the last physics step took, part by part.</summary>
    public static PhysicsTimings LastStepTimings => PhysicsWorld.LastTimings;

    internal static void Reset()
    {
        Gravity = DefaultGravity;
        Array.Clear(ignored);
    }
}
