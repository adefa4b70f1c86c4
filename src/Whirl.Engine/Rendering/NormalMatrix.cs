using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// The matrix that carries a mesh's normals into the world for a world matrix (row-vector form, the inverse
/// transpose of its linear part). It stays finite when the world matrix is singular: an axis scaled to zero (a model
/// flattened onto an interface card) is lit as if it had kept its depth, instead of turning every normal into NaN.
/// </summary>
public static class NormalMatrix
{
    // Axes shorter than this count as flattened.
    const float Flat = 1e-6f;

    public static Matrix4x4 Of(Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        if (!Finite(x) || !Finite(y) || !Finite(z)) return Matrix4x4.Identity;
        bool fx = x.LengthSquared() < Flat * Flat, fy = y.LengthSquared() < Flat * Flat, fz = z.LengthSquared() < Flat * Flat;
        int flat = (fx ? 1 : 0) + (fy ? 1 : 0) + (fz ? 1 : 0);
        if (flat == 3) return Matrix4x4.Identity;
        if (flat == 2)
        {
            // Only a line is left: give it two unit axes across it.
            var keep = fx ? (fy ? z : y) : x;
            var across = Vector3.Normalize(Vector3.Cross(keep, MathF.Abs(keep.Y) < 0.9f * keep.Length() ? Vector3.UnitY : Vector3.UnitX));
            var third = Vector3.Normalize(Vector3.Cross(keep, across));
            if (!fx) (y, z) = (across, third);
            else if (!fy) (z, x) = (across, third);
            else (x, y) = (across, third);
        }
        else if (flat == 1)
        {
            // The flattened axis becomes the unit vector across the other two, keeping their order.
            if (fx) x = Unit(Vector3.Cross(y, z));
            else if (fy) y = Unit(Vector3.Cross(z, x));
            else z = Unit(Vector3.Cross(x, y));
        }
        var linear = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        // Two parallel axes leave the matrix singular still: fall back to the rotation-free identity.
        return Matrix4x4.Invert(linear, out var inv) && Finite(inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }

    static Vector3 Unit(Vector3 v)
    {
        float l = v.Length();
        return l > Flat ? v / l : Vector3.UnitZ;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool Finite(Matrix4x4 m) =>
        Finite(new Vector3(m.M11, m.M12, m.M13)) && Finite(new Vector3(m.M21, m.M22, m.M23)) && Finite(new Vector3(m.M31, m.M32, m.M33));
}
