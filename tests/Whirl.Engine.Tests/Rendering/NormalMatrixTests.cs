using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Rendering;

public class NormalMatrixTests
{
    static Vector3 Lit(Matrix4x4 world, Vector3 normal) => Vector3.Normalize(Vector3.TransformNormal(normal, NormalMatrix.Of(world)));

    public static TheoryData<Vector3> Scales => new()
    {
        new Vector3(1.2f, 1.2f, 0f),
        new Vector3(0f, 1f, 1f),
        new Vector3(1f, 0f, 0f),
        new Vector3(0f, 0f, 0f),
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void A_flattened_scale_gives_finite_unit_normals(Vector3 scale)
    {
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, 4f, 5f);
        foreach (var n in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Normalize(new Vector3(1f, -2f, 3f)) })
        {
            var lit = Lit(world, n);
            Assert.True(float.IsFinite(lit.X) && float.IsFinite(lit.Y) && float.IsFinite(lit.Z), $"{n} under {scale} gave {lit}");
            Assert.Equal(1f, lit.Length(), 3);
        }
    }

    [Fact]
    public void A_card_flattened_in_depth_is_lit_as_its_unflattened_shape()
    {
        var rotation = Matrix4x4.CreateRotationY(0.5f);
        var flat = Matrix4x4.CreateScale(1.2f, 1.2f, 0f) * rotation;
        var whole = Matrix4x4.CreateScale(1.2f, 1.2f, 1f) * rotation;
        var n = Vector3.Normalize(new Vector3(0.3f, 0.4f, 0.8f));
        var expected = Vector3.Normalize(Vector3.TransformNormal(n, Matrix4x4.Transpose(Inverse(whole))));
        var lit = Lit(flat, n);
        Assert.Equal(expected.X, lit.X, 4);
        Assert.Equal(expected.Y, lit.Y, 4);
        Assert.Equal(expected.Z, lit.Z, 4);
    }

    [Fact]
    public void A_regular_matrix_gets_its_inverse_transpose()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var expected = Matrix4x4.Transpose(Inverse(world));
        var got = NormalMatrix.Of(world);
        Assert.Equal(expected.M11, got.M11, 4);
        Assert.Equal(expected.M23, got.M23, 4);
        Assert.Equal(expected.M32, got.M32, 4);
    }

    static Matrix4x4 Inverse(Matrix4x4 m)
    {
        Assert.True(Matrix4x4.Invert(m, out var inv));
        return inv;
    }
}
