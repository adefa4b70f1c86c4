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
    sealed record Plan(Type Type, FieldInfo[] Cleared, Action? RerunInitializer);

    [KeepAcrossHosts] static readonly ConcurrentDictionary<Assembly, Plan[]> plans = new();

    public static void Reset(IEnumerable<Assembly> assemblies)
    {
        foreach (var asm in assemblies)
            foreach (var plan in plans.GetOrAdd(asm, MakePlans))
                Run(plan);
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
        var cleared = fields.Where(f => !f.IsInitOnly && !kept.Contains(f)).ToArray();
        var cctor = type.TypeInitializer;
        if (cleared.Length == 0 && cctor == null) return null;
        return new Plan(type, cleared, cctor == null ? null : Rerun(type, cctor, kept));
    }

    static Action? Rerun(Type type, ConstructorInfo cctor, FieldInfo[] kept)
    {
        try
        {
            // Reflection will not run a type initializer twice; a call from emitted code will. The initializer
            // writes the kept fields too, so their values are put back after it.
            var rerun = new DynamicMethod("rerun_" + type.Name, typeof(void), Type.EmptyTypes, type.Module, true);
            var il = rerun.GetILGenerator();
            var saved = Array.ConvertAll(kept, f => il.DeclareLocal(f.FieldType));
            for (int i = 0; i < kept.Length; i++)
            {
                il.Emit(OpCodes.Ldsfld, kept[i]);
                il.Emit(OpCodes.Stloc, saved[i]);
            }
            il.Emit(OpCodes.Call, cctor);
            for (int i = 0; i < kept.Length; i++)
            {
                il.Emit(OpCodes.Ldloc, saved[i]);
                il.Emit(OpCodes.Stsfld, kept[i]);
            }
            il.Emit(OpCodes.Ret);
            return (Action)rerun.CreateDelegate(typeof(Action));
        }
        catch (Exception e)
        {
            Log.Warning($"Static reset of {type.Name} failed: {e.Message}");
            return null;
        }
    }

    static void Run(Plan plan)
    {
        foreach (var f in plan.Cleared)
        {
            try { f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null); }
            catch (Exception e) when (e is FieldAccessException or ArgumentException or NotSupportedException) { }
        }
        if (plan.RerunInitializer == null) return;
        try
        {
            plan.RerunInitializer();
        }
        catch (Exception e)
        {
            Log.Warning($"Static reset of {plan.Type.Name} failed: {e.Message}");
        }
    }
}
