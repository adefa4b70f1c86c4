using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Models;

/// <summary>Turns its object about its own up axis, and bobs it: a spinning top or a ring on show.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 360f;
    public float bobHeight;
    public float bobSpeed = 2f;

    Vector3 rest;

    protected override void OnFirstFrame() => rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        Transform.Rotate(0f, degreesPerSecond * Time.Delta, 0f);
        if (bobHeight != 0f)
            Transform.LocalPosition = rest + new Vector3(0f, MathF.Sin(Time.GameTime * bobSpeed) * bobHeight, 0f);
    }
}
