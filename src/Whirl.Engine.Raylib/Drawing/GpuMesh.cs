using System.Runtime.InteropServices;
using Raylib_cs;
using Whirl.Engine;

namespace Whirl.Engine.Raylib;

/// <summary>A mesh's vertex array on the GPU: one interleaved buffer (position, uv, normal, colour) and 16-bit indices.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    const int FloatsPerVertex = 12;
    const int Stride = FloatsPerVertex * sizeof(float);

    uint vao, vbo, ebo;
    int vertexCapacity, indexCapacity;

    internal int Version = -1;
    internal int LastUsedFrame;
    internal int DrawCount;
    internal bool Indexed;

    /// <summary>Uploads the mesh, reusing buffers when the sizes still fit.</summary>
    internal void Upload(Mesh mesh, bool dynamic)
    {
        Version = mesh.Version;
        var src = mesh.Vertices;
        var srcIdx = mesh.Indices;
        // Past 16-bit indices the triangles are drawn unindexed instead.
        Indexed = src.Length <= ushort.MaxValue;
        int vertexCount = Indexed ? src.Length : srcIdx.Length;
        var data = new float[vertexCount * FloatsPerVertex];
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        for (int k = 0; k < vertexCount; k++)
        {
            int i = Indexed ? k : srcIdx[k];
            int o = k * FloatsPerVertex;
            var p = src[i];
            data[o] = p.X; data[o + 1] = p.Y; data[o + 2] = p.Z;
            if (i < uv.Length) { data[o + 3] = uv[i].X; data[o + 4] = uv[i].Y; }
            if (i < n.Length) { data[o + 5] = n[i].X; data[o + 6] = n[i].Y; data[o + 7] = n[i].Z; }
            else data[o + 6] = 1f;
            var c = i < col.Length ? col[i] : Whirl.Engine.Color.White;
            data[o + 8] = c.R; data[o + 9] = c.G; data[o + 10] = c.B; data[o + 11] = c.A;
        }

        // Our fronts wind clockwise in a left-handed world; GL's fronts wind counter-clockwise. Swapping two
        // corners of every triangle puts both on the same side.
        ushort[]? indices = null;
        if (Indexed)
        {
            indices = new ushort[srcIdx.Length - srcIdx.Length % 3];
            for (int t = 0; t + 2 < srcIdx.Length; t += 3)
            {
                indices[t] = (ushort)srcIdx[t];
                indices[t + 1] = (ushort)srcIdx[t + 2];
                indices[t + 2] = (ushort)srcIdx[t + 1];
            }
            DrawCount = indices.Length;
        }
        else
        {
            for (int t = 0; t + 2 < vertexCount; t += 3)
                for (int f = 0; f < FloatsPerVertex; f++)
                    (data[(t + 1) * FloatsPerVertex + f], data[(t + 2) * FloatsPerVertex + f]) = (data[(t + 2) * FloatsPerVertex + f], data[(t + 1) * FloatsPerVertex + f]);
            DrawCount = vertexCount - vertexCount % 3;
        }

        bool fits = vao != 0 && vertexCount <= vertexCapacity && (indices?.Length ?? 0) <= indexCapacity && (ebo != 0) == Indexed;
        if (fits)
        {
            fixed (float* d = data) Rlgl.UpdateVertexBuffer(vbo, d, data.Length * sizeof(float), 0);
            if (indices != null && indices.Length > 0)
                fixed (ushort* ix = indices) Rlgl.UpdateVertexBufferElements(ebo, ix, indices.Length * sizeof(ushort), 0);
            return;
        }

        Release();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (float* d = data) vbo = Rlgl.LoadVertexBuffer(d, Math.Max(1, data.Length) * sizeof(float), dynamic);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, Stride, 5 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.FLOAT, false, Stride, 8 * sizeof(float));
        Rlgl.EnableVertexAttribute(3);
        if (indices != null)
            fixed (ushort* ix = indices) ebo = Rlgl.LoadVertexBufferElement(ix, Math.Max(1, indices.Length) * sizeof(ushort), dynamic);
        Rlgl.DisableVertexArray();
        vertexCapacity = vertexCount;
        indexCapacity = indices?.Length ?? 0;
    }

    internal void Draw()
    {
        if (DrawCount == 0 || vao == 0) return;
        Rlgl.EnableVertexArray(vao);
        if (Indexed) Rlgl.DrawVertexArrayElements(0, DrawCount, null);
        else Rlgl.DrawVertexArray(0, DrawCount);
        Rlgl.DisableVertexArray();
    }

    void Release()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        vao = vbo = ebo = 0;
        vertexCapacity = indexCapacity = 0;
    }

    public void Dispose() => Release();
}
