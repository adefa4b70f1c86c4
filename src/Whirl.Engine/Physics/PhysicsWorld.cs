namespace Whirl.Engine;

/// <summary>The rigid-body world.</summary>
internal static class PhysicsWorld
{
    /// <summary>One solver step followed by contact and trigger callbacks.</summary>
    internal static void Step(float dt) { }

    internal static void Reset() { }
}
