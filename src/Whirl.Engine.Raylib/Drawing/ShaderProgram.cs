using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Whirl.Engine.Raylib;

/// <summary>A linked program with its uniform locations looked up once and typed setters.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    readonly Dictionary<string, int> locations = new();

    internal ShaderProgram(string? vertex, string fragment)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("A shader failed to compile; see the log above.");
    }

    internal Shader Shader { get; }
    internal uint Id => Shader.Id;

    internal int Loc(string name)
    {
        if (!locations.TryGetValue(name, out int loc))
        {
            loc = RL.GetShaderLocation(Shader, name);
            locations[name] = loc;
        }
        return loc;
    }

    // Setters expect the program to be in use (Rlgl.EnableShader).
    internal void Set(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    internal void Set(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    internal void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    internal void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    internal void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    internal void Set(int loc, ReadOnlySpan<Vector4> v)
    {
        if (loc < 0 || v.Length == 0) return;
        fixed (Vector4* p = v) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, v.Length);
    }

    internal void Set(int loc, ReadOnlySpan<Vector3> v)
    {
        if (loc < 0 || v.Length == 0) return;
        fixed (Vector3* p = v) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec3, v.Length);
    }

    /// <summary>Sets a matrix given in row-vector form; the shader multiplies column vectors.</summary>
    internal void SetMatrix(int loc, Matrix4x4 rowVectorForm)
    {
        // raylib hands the matrix to GL element for element, so the transpose turns v * M into M' * v.
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(rowVectorForm));
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
