using System.Numerics;

namespace Whirl.Engine;

/// <summary>Finds the collider under a screen point through the main camera, for presses no interface element takes.</summary>
internal static class PointerPicking
{
    internal static Component? Pick(Vector2 screenPoint)
    {
        var cam = Component.Live(Camera.Main);
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(screenPoint);
        return Physics.Raycast(ray, out var hit, cam.FarClip) ? hit.Collider : null;
    }
}
