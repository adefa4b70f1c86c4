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

    // ---- editor-set ----
    public float wavesHeight = 0.2f;
    public float speed = 0.05f;
    public float force = 0.1f;

    // ---- state ----
    float buf;
    float iterator;
    int meshCounter;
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
        meshCounter = 0;
        buf = 0f;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Mesh == null) return;
        // The mesh becomes this object's own: other water may have been built from the same one.
        mesh = renderer.Mesh = renderer.Mesh.Clone();
        material = renderer.Material;
        lastDy = new Vector3[mesh.VertexCount];
    }

    static bool Flat(int i) => i < RowLength || i > LastWavingIndex || i % RowLength is 0 or RowLength - 1;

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
        for (meshCounter = 0; meshCounter < count; meshCounter++)
        {
            int i = meshCounter;
            buf = i;
            if (Flat(i)) continue;
            float sin = sinI[i] * cosC + cosI[i] * sinC;
            float cos = cosF[i] * cosFC - sinF[i] * sinFC;
            float dy = sin * wavesHeight * cos;
            vertices[i].Y += dy - lastDy[i].Y;
            lastDy[i].Y = dy;
        }
        meshCounter = 0;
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
