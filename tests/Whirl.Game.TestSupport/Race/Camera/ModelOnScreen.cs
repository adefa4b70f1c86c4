using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Tests.Race.Camera;

/// <summary>Where a model shows on screen: every shown mesh of it, projected through a camera.</summary>
public static class ModelOnScreen
{
    /// <summary>The model's screen rectangle (x0, y0 top, x1, y1) in window pixels; null when part of it is behind the camera.</summary>
    public static (float X0, float Y0, float X1, float Y1)? Rect(Whirl.Engine.Camera cam, SceneObject model) =>
        Rect(cam, model.GetComponentsInChildren<MeshRenderer>().Where(r => r.Object.ActiveInHierarchy && r.Enabled));

    /// <summary>The screen rectangle of these meshes, as for a model.</summary>
    public static (float X0, float Y0, float X1, float Y1)? Rect(Whirl.Engine.Camera cam, IEnumerable<MeshRenderer> renderers)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in renderers)
        {
            var b = r.WorldBounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var s = cam.WorldToScreenPoint(corner);
                if (s.Z <= cam.NearClip) return null;
                (x0, x1, y0, y1) = (MathF.Min(x0, s.X), MathF.Max(x1, s.X), MathF.Min(y0, s.Y), MathF.Max(y1, s.Y));
            }
        }
        return (x0, y0, x1, y1);
    }
}
