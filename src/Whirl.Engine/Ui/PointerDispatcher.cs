namespace Whirl.Engine;

/// <summary>Turns the raw pointer into interface events and collider presses.</summary>
internal static class PointerDispatcher
{
    internal static void Dispatch() { }
    internal static void Reset() { }
}
