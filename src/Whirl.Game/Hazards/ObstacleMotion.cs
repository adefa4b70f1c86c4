using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Hazards;

/// <summary>
/// The motion patterns the obstacles are built from: fixed and closing sweeps over a duration, easing by a rate, and
/// the Euler rotation they aim at. Sweeps are steps of a timed sequence, spliced into it with
/// <c>foreach (var w in ...) yield return w;</c> so the next step starts in the frame the last one ends: they run every
/// frame until their time is up and then set the target exactly.
/// </summary>
public static class ObstacleMotion
{
    /// <summary>
    /// Euler degrees (z, then x, then y, about the parent's axes) worked out in double precision. Half turns matter
    /// here: in single precision cos(90°) rounds below zero, so a yaw of ±180° comes out as the opposite quaternion
    /// and the shorter-way interpolation toward it turns the cannon the wrong way round.
    /// </summary>
    public static Quaternion E(double x, double y, double z)
    {
        const double half = Math.PI / 360.0;
        var qx = (X: Math.Sin(x * half), Y: 0.0, Z: 0.0, W: Math.Cos(x * half));
        var qy = (X: 0.0, Y: Math.Sin(y * half), Z: 0.0, W: Math.Cos(y * half));
        var qz = (X: 0.0, Y: 0.0, Z: Math.Sin(z * half), W: Math.Cos(z * half));
        var q = Mul(Mul(qy, qx), qz);
        return new Quaternion((float)q.X, (float)q.Y, (float)q.Z, (float)q.W);
    }

    static (double X, double Y, double Z, double W) Mul((double X, double Y, double Z, double W) a, (double X, double Y, double Z, double W) b) => (
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y - a.X * b.Z + a.Y * b.W + a.Z * b.X,
        a.W * b.Z + a.X * b.Y - a.Y * b.X + a.Z * b.W,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    /// <summary>A → B over the duration (A null: from the current value each frame, fast at first, slowing down).</summary>
    public static IEnumerable<Wait> Sweep<T>(Func<T> get, Action<T> set, T? from, T to, float duration, Func<T, T, float, T> lerp)
        where T : struct
    {
        float start = Time.GameTime;
        while (Time.GameTime - start < duration)
        {
            // Paused, the clock stands still but a closing sweep would keep closing in by the same fraction every
            // frame and arrive anyway; a frozen frame moves nothing.
            if (from != null || Time.Delta > 0f) set(lerp(from ?? get(), to, (Time.GameTime - start) / duration));
            yield return Wait.Frame;
        }
        set(to);
    }

    /// <summary>The world rotation A → B over the duration; a null A closes in from where it stands.</summary>
    public static IEnumerable<Wait> Turn(Transform t, Quaternion? from, Quaternion to, float duration) =>
        Sweep(() => t.Rotation, q => t.Rotation = q, from, to, duration, Rot.Lerp);

    /// <summary>The world position A → B over the duration; a null A closes in from where it stands.</summary>
    public static IEnumerable<Wait> Move(Transform t, Vector3? from, Vector3 to, float duration) =>
        Sweep(() => t.Position, p => t.Position = p, from, to, duration, Vec.Lerp);

    /// <summary>The turning angles of the two directions a spinner may have set: +90 to the left, −90 to the right, 0 when clear.</summary>
    public static (float Left, float Right) SideAngles(bool left, bool right) => (left ? 90f : 0f, right ? -90f : 0f);

    /// <summary>One frame's spin about the object's own axis at degrees per second.</summary>
    public static void Spin(Transform? t, Vector3 axis, float degreesPerSecond) => t?.Rotate(axis * (degreesPerSecond * Time.Delta));

    /// <summary>One frame's easing of the world rotation toward a target at a rate per second.</summary>
    public static void EaseRotation(Transform t, Quaternion to, float rate) => t.Rotation = Rot.Lerp(t.Rotation, to, rate * Time.Delta);

    /// <summary>Eases the world rotation toward a target at a rate per second, every frame for the given seconds.</summary>
    public static IEnumerable<Wait> EaseFor(Transform t, Quaternion to, float rate, float seconds)
    {
        float start = Time.GameTime;
        while (Time.GameTime - start < seconds)
        {
            EaseRotation(t, to, rate);
            yield return Wait.Frame;
        }
    }
}
