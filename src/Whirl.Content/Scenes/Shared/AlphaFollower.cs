using Whirl.Engine;

namespace Whirl.Content.Scenes.Shared;

/// <summary>Keeps this element's graphic as transparent as another one, for a picture that stands in for a text that fades.</summary>
public sealed class AlphaFollower : Behaviour
{
    public Graphic? source;

    protected override void OnLateFrame() => Follow();

    protected override void OnFirstFrame() => Follow();

    void Follow()
    {
        var own = GetComponent<Graphic>();
        if (own == null || source == null || !source.IsAlive) return;
        own.Alpha = source.Alpha;
    }
}
