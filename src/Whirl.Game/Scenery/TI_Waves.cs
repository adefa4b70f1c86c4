using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>
/// Ripples a water mesh laid out in rows of 11 vertices: every vertex but the first row, the two edge columns and
/// those past index 10999 rides a wave sin(s) × height × cos(s × force), s = frame time + index + phase, and the
/// phase moves a fixed step each frame. Its texture and normal map drift diagonally with game time.
/// </summary>
public class TI_Waves : Behaviour
{
    /// <summary>Vertices in a row of the grid.</summary>
    public const int RowLength = 11;

    /// <summary>Vertices past this index stay flat.</summary>
    public const int LastWavingIndex = 10999;

    // ---- set by the scene builder ----
    public float wavesHeight = 0.2f;
    public float speed = 0.05f;
    public float force = 0.1f;

    // ---- state ----
    // The index last reached; the loop's own counter is a local.
    float buf;
    float iterator;
    Vector3[] lastDy = [];
    Mesh? mesh;
    Material? material;

    // sin and cos of each index and of index × force, so a frame needs no trigonometry per vertex.
    float[] sinI = [], cosI = [], sinF = [], cosF = [];
    float tableForce = float.NaN;

    public float Phase => iterator;

    protected override void OnFirstFrame()
    {
        iterator = 0f;
        buf = 0f;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Mesh == null) return;
        // The mesh becomes this object's own: other water may have been built from the same one.
        mesh = renderer.Mesh = renderer.Mesh.Clone();
        material = renderer.Material;
        lastDy = new Vector3[mesh.VertexCount];
    }

    void BuildTables(int count)
    {
        if (sinI.Length != count)
        {
            sinI = new float[count];
            cosI = new float[count];
            for (int i = 0; i < count; i++)
            {
                sinI[i] = (float)Math.Sin(i);
                cosI[i] = (float)Math.Cos(i);
            }
            sinF = new float[count];
            cosF = new float[count];
            tableForce = float.NaN;
        }
        if (tableForce == force) return;
        for (int i = 0; i < count; i++)
        {
            sinF[i] = (float)Math.Sin((double)i * force);
            cosF[i] = (float)Math.Cos((double)i * force);
        }
        tableForce = force;
    }

    protected override void OnFrame()
    {
        if (mesh == null) return;
        var vertices = mesh.Vertices;
        int count = Math.Min(vertices.Length, lastDy.Length);
        BuildTables(count);
        // s = c + i, so sin(s) and cos(s × force) come from the angle sums with the per-index tables.
        double c = Time.Delta + (double)iterator;
        float sinC = (float)Math.Sin(c), cosC = (float)Math.Cos(c);
        float sinFC = (float)Math.Sin(c * force), cosFC = (float)Math.Cos(c * force);
        float height = wavesHeight;
        var last = lastDy;
        float[] sI = sinI, cI = cosI, sF = sinF, cF = cosF;
        // Row by row past the first, the inner columns only: the same vertices as testing each index, without the test.
        int end = Math.Min(count, LastWavingIndex + 1);
        for (int start = RowLength; start < end; start += RowLength)
        {
            int stop = Math.Min(start + RowLength - 1, end);
            for (int i = start + 1; i < stop; i++)
            {
                float sin = sI[i] * cosC + cI[i] * sinC;
                float cos = cF[i] * cosFC - sF[i] * sinFC;
                float dy = sin * height * cos;
                vertices[i].Y += dy - last[i].Y;
                last[i].Y = dy;
            }
        }
        buf = count - 1;
        mesh.MarkChanged();
        iterator += speed;
    }

    protected override void OnPhysicsStep()
    {
        if (material == null) return;
        float c = Time.GameTime * speed * 2f;
        var drift = new Vector2(c, -c);
        material.SetTextureOffset(Material.MainTextureProperty, drift);
        material.SetTextureOffset(Material.NormalMapProperty, drift);
    }
}
