using System.Collections.Concurrent;
using System.Reflection;

namespace Whirl.Engine;

/// <summary>Which per-frame callbacks a component type overrides, and its run order; found once per type.</summary>
internal sealed class CallbackTable
{
    // What a type's callbacks are does not change within a process.
    [KeepAcrossHosts] static readonly ConcurrentDictionary<Type, CallbackTable> Cache = new();

    public bool PhysicsStep, Frame, LateFrame, FirstFrame;
    public int RunOrder;

    public static CallbackTable For(Type t) => Cache.GetOrAdd(t, Build);

    static CallbackTable Build(Type t)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        bool Overrides(string name) => t.GetMethod(name, F, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return new CallbackTable
        {
            PhysicsStep = Overrides(nameof(Component.OnPhysicsStep)),
            Frame = Overrides(nameof(Component.OnFrame)),
            LateFrame = Overrides(nameof(Component.OnLateFrame)),
            FirstFrame = Overrides(nameof(Component.OnFirstFrame)),
            RunOrder = t.GetCustomAttribute<RunOrderAttribute>(true)?.Order ?? 0,
        };
    }
}
