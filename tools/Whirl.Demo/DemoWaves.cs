using System.Numerics;
using Whirl.Engine;

namespace Whirl.Demo;

/// <summary>Ripples its renderer's mesh every frame (a dynamic mesh), for the demo scene's pond.</summary>
public sealed class DemoWaves : Behaviour
{
    public float height = 0.25f;
    public float speed = 2f;

    Vector3[] rest = [];
    Mesh? mesh;

    protected override void OnFirstFrame()
    {
        var r = GetComponent<MeshRenderer>();
        if (r?.Mesh == null) return;
        // Its own copy: the mesh may be shared.
        mesh = r.Mesh.Clone();
        r.Mesh = mesh;
        rest = (Vector3[])mesh.Vertices.Clone();
    }

    protected override void OnFrame()
    {
        if (mesh == null) return;
        var v = mesh.Vertices;
        float t = Time.GameTime * speed;
        for (int i = 0; i < v.Length; i++)
        {
            var p = rest[i];
            v[i] = p + new Vector3(0f, MathF.Sin(p.X * 0.9f + t) * MathF.Cos(p.Z * 0.7f + t * 0.8f) * height, 0f);
        }
        mesh.MarkChanged();
    }
}
