using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Whirl.Engine;

/// <summary>
/// Puts every static field of the given assemblies' types back to its initial value, except what is marked
/// <see cref="KeepAcrossHostsAttribute"/>.
/// </summary>
public static class StaticReset
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>What resetting one type takes, worked out once per process: every host resets the same types.</summary>
    sealed record Plan(Type Type, FieldInfo[] Cleared, FieldInfo[] Kept, ConstructorInfo? Initializer);

    [KeepAcrossHosts] static readonly ConcurrentDictionary<Assembly, Plan[]> plans = new();

    // One emitted method per assembly runs every type's reset: far less to compile than a method per type.
    [KeepAcrossHosts] static readonly ConcurrentDictionary<Assembly, Action> resets = new();

    public static void Reset(IEnumerable<Assembly> assemblies)
    {
        foreach (var asm in assemblies)
            resets.GetOrAdd(asm, a => Emit(a, plans.GetOrAdd(a, MakePlans)))();
    }

    static Plan[] MakePlans(Assembly asm)
    {
        var list = new List<Plan>();
        foreach (var type in SafeTypes(asm))
            if (MakePlan(type) is { } plan) list.Add(plan);
        return list.ToArray();
    }

    static IEnumerable<Type> SafeTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }

    static Plan? MakePlan(Type type)
    {
        if (type.IsGenericTypeDefinition || type.IsInterface) return null;
        // Compiler-generated helpers (closures, iterators) hold no game state worth resetting.
        if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) && !type.Name.StartsWith("<>c", StringComparison.Ordinal)) return null;
        if (type.IsDefined(typeof(KeepAcrossHostsAttribute), false)) return null;
        var fields = type.GetFields(Statics).Where(f => !f.IsLiteral).ToArray();
        var kept = fields.Where(f => f.IsDefined(typeof(KeepAcrossHostsAttribute), false)).ToArray();
        // A pointer has no empty value to put back.
        var cleared = fields.Where(f => !f.IsInitOnly && !kept.Contains(f) && !f.FieldType.IsPointer && !f.FieldType.IsFunctionPointer).ToArray();
        var cctor = type.TypeInitializer;
        if (cleared.Length == 0 && cctor == null) return null;
        return new Plan(type, cleared, cctor == null ? [] : kept, cctor);
    }

    /// <summary>
    /// Per type in turn: its cleared fields set to their empty value, then its initializer run again (reflection will
    /// not run a type initializer twice; a call from emitted code will). The initializer writes the kept fields too,
    /// so their values are put back after it. A type whose reset throws is logged and the next one goes on.
    /// </summary>
    static Action Emit(Assembly asm, Plan[] plans)
    {
        var reset = new DynamicMethod("reset_" + asm.GetName().Name, typeof(void), Type.EmptyTypes, asm.ManifestModule, true);
        var il = reset.GetILGenerator();
        var failed = typeof(StaticReset).GetMethod(nameof(Failed), BindingFlags.Static | BindingFlags.NonPublic)!;
        foreach (var plan in plans)
        {
            il.BeginExceptionBlock();
            foreach (var f in plan.Cleared)
            {
                if (f.FieldType.IsValueType)
                {
                    il.Emit(OpCodes.Ldsflda, f);
                    il.Emit(OpCodes.Initobj, f.FieldType);
                }
                else
                {
                    il.Emit(OpCodes.Ldnull);
                    il.Emit(OpCodes.Stsfld, f);
                }
            }
            if (plan.Initializer != null)
            {
                var saved = Array.ConvertAll(plan.Kept, f => il.DeclareLocal(f.FieldType));
                for (int i = 0; i < plan.Kept.Length; i++)
                {
                    il.Emit(OpCodes.Ldsfld, plan.Kept[i]);
                    il.Emit(OpCodes.Stloc, saved[i]);
                }
                il.Emit(OpCodes.Call, plan.Initializer);
                for (int i = 0; i < plan.Kept.Length; i++)
                {
                    il.Emit(OpCodes.Ldloc, saved[i]);
                    il.Emit(OpCodes.Stsfld, plan.Kept[i]);
                }
            }
            il.BeginCatchBlock(typeof(Exception));
            il.Emit(OpCodes.Ldstr, plan.Type.Name);
            il.Emit(OpCodes.Call, failed);
            il.EndExceptionBlock();
        }
        il.Emit(OpCodes.Ret);
        return (Action)reset.CreateDelegate(typeof(Action));
    }

    static void Failed(Exception e, string type) => Log.Warning($"Static reset of {type} failed: {e.Message}");
}
