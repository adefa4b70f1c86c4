using System.Numerics;

namespace Whirl.Engine;

/// <summary>Moves the object along a smooth curve through the points of a path.</summary>
internal sealed class PathTween(SceneObject target, TweenArgs args) : Tweener(target, args, TweenKind.Move)
{
    Vector3[] path = [];

    private protected override float? Capture()
    {
        var here = Position;
        var given = Args.Path!;
        var pts = new List<Vector3>();
        if (Args.MoveToPath && given[0] != here) pts.Add(here);
        pts.AddRange(given.Select(Axes));
        if (pts.Count == 1) pts.Insert(0, here);
        path = pts.ToArray();
        float length = 0f;
        for (int i = 1; i < path.Length; i++) length += Vector3.Distance(path[i - 1], path[i]);
        return length;
    }

    private protected override void Apply(float eased) => Position = eased == 1f ? path[^1] : PathPoint(path, eased);

    /// <summary>A point along a Catmull-Rom curve through the points, u in [0, 1] over the whole path.</summary>
    internal static Vector3 PathPoint(Vector3[] pts, float u)
    {
        if (pts.Length == 1) return pts[0];
        int segments = pts.Length - 1;
        float s = u * segments;
        int i = Math.Clamp((int)MathF.Floor(s), 0, segments - 1);
        float f = s - i;
        var p1 = pts[i];
        var p2 = pts[i + 1];
        var p0 = i > 0 ? pts[i - 1] : p1 + (p1 - p2);
        var p3 = i + 2 < pts.Length ? pts[i + 2] : p2 + (p2 - p1);
        float f2 = f * f, f3 = f2 * f;
        return 0.5f * (2f * p1 + (-p0 + p2) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (-p0 + 3f * p1 - 3f * p2 + p3) * f3);
    }
}
