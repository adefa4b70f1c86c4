namespace Whirl.Engine;

/// <summary>Advances every running tween once a frame.</summary>
internal static class TweenRunner
{
    internal static void Update() { }
    internal static void Reset() { }
}
