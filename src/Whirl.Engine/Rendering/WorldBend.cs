using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// The world-bending look: vertices ahead of the pivot are pushed sideways and down by the square of their distance,
/// so the track curves away toward the horizon. Drawing only; physics is not bent. With every amount 0 nothing moves.
/// </summary>
/// <remarks>
/// With d the vertex's offset from the pivot: x += Bend.X * max(0, d.z - Bias.X)^2 * Scale,
/// y += Bend.Y * max(0, d.z - Bias.Y)^2 * Scale, and y += Bend.Z * max(0, |d.x| - Bias.Z)^2 * Scale.
/// </remarks>
public static class WorldBend
{
    /// <summary>Converts the bend amounts into world units per squared unit of distance.</summary>
    public const float Scale = 0.001f;

    /// <summary>Sideways (x), downward (y, negative bends down) and side-droop (z) amounts.</summary>
    public static Vector3 Bend { get; set; }

    /// <summary>Per axis, the distance from the pivot before that bend starts.</summary>
    public static Vector3 Bias { get; set; }

    /// <summary>Where the bending is measured from; null follows the drawing camera.</summary>
    public static Transform? Pivot { get; set; }

    public static bool Active => Bend != Vector3.Zero;

    /// <summary>The origin for a camera: the pivot if it is alive, else the camera's position.</summary>
    public static Vector3 OriginFor(Camera? camera)
    {
        var p = SceneObject.Live(Pivot);
        if (p != null) return p.Position;
        return camera?.EyePosition ?? Vector3.Zero;
    }

    /// <summary>How far a world point is moved when bent about the origin (the vertex shader does the same).</summary>
    public static Vector3 Offset(Vector3 world, Vector3 origin)
    {
        var d = world - origin;
        float ax = MathF.Max(0f, d.Z - Bias.X);
        float ay = MathF.Max(0f, d.Z - Bias.Y);
        float az = MathF.Max(0f, MathF.Abs(d.X) - Bias.Z);
        return new Vector3(Bend.X * ax * ax * Scale, (Bend.Y * ay * ay + Bend.Z * az * az) * Scale, 0f);
    }

    internal static void Reset()
    {
        Bend = Vector3.Zero;
        Bias = Vector3.Zero;
        Pivot = null;
    }
}
