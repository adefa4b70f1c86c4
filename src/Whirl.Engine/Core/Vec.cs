using System.Numerics;

namespace Whirl.Engine;

/// <summary>Vector helpers with clamped interpolation.</summary>
public static class Vec
{
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Back = -Vector3.UnitZ;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Left = -Vector3.UnitX;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathx.Clamp01(t));

    /// <summary>
    /// Spherical interpolation: the direction turns along the great circle from a's to b's while the length goes
    /// linearly from a's to b's; t is clamped to [0, 1].
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathx.Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot) * t;
        var across = db - da * dot;
        if (across.LengthSquared() < 1e-12f)
        {
            // Parallel: nothing to turn. Opposite: any axis at right angles will do.
            if (dot > 0f) return da * Mathx.LerpUnclamped(la, lb, t);
            across = MathF.Abs(da.X) < 0.9f ? Vector3.Cross(da, Vector3.UnitX) : Vector3.Cross(da, Vector3.UnitY);
        }
        across = Vector3.Normalize(across);
        var dir = da * MathF.Cos(angle) + across * MathF.Sin(angle);
        return dir * Mathx.LerpUnclamped(la, lb, t);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float len = v.Length();
        return len > max && len > 0f ? v / len * max : v;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Mathx.Rad2Deg;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            Mathx.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            Mathx.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            Mathx.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
}
