using System.Collections.Concurrent;
using System.Reflection;

namespace Whirl.Engine;

/// <summary>Which per-frame callbacks a component type overrides, and its run order; found once per type.</summary>
internal sealed class CallbackTable
{
    // What a type's callbacks are does not change within a process.
    [KeepAcrossHosts] static readonly ConcurrentDictionary<Type, CallbackTable> Cache = new();

    public bool PhysicsStep, Frame, LateFrame, FirstFrame;
    /// <summary>The contact and trigger callbacks overridden, one bit per <see cref="PhysicsEventKind"/>.</summary>
    public int PhysicsEvents;
    public int RunOrder;

    public static CallbackTable For(Type t) => Cache.GetOrAdd(t, Build);

    static CallbackTable Build(Type t)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        bool Overrides(string name) => t.GetMethod(name, F, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        bool OverridesWith(string name, Type arg) => t.GetMethod(name, F, [arg])?.DeclaringType != typeof(Component);
        int events = 0;
        if (OverridesWith(nameof(Component.OnContactEnter), typeof(Contact))) events |= 1 << (int)PhysicsEventKind.ContactEnter;
        if (OverridesWith(nameof(Component.OnContactStay), typeof(Contact))) events |= 1 << (int)PhysicsEventKind.ContactStay;
        if (OverridesWith(nameof(Component.OnContactExit), typeof(Contact))) events |= 1 << (int)PhysicsEventKind.ContactExit;
        if (OverridesWith(nameof(Component.OnTriggerEnter), typeof(Collider))) events |= 1 << (int)PhysicsEventKind.TriggerEnter;
        if (OverridesWith(nameof(Component.OnTriggerStay), typeof(Collider))) events |= 1 << (int)PhysicsEventKind.TriggerStay;
        if (OverridesWith(nameof(Component.OnTriggerExit), typeof(Collider))) events |= 1 << (int)PhysicsEventKind.TriggerExit;
        return new CallbackTable
        {
            PhysicsStep = Overrides(nameof(Component.OnPhysicsStep)),
            Frame = Overrides(nameof(Component.OnFrame)),
            LateFrame = Overrides(nameof(Component.OnLateFrame)),
            FirstFrame = Overrides(nameof(Component.OnFirstFrame)),
            PhysicsEvents = events,
            RunOrder = t.GetCustomAttribute<RunOrderAttribute>(true)?.Order ?? 0,
        };
    }
}
