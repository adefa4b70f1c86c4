using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Whirl.Engine;

/// <summary>Puts every static field of the given assemblies' types back to its initial value.</summary>
public static class StaticReset
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Reset(IEnumerable<Assembly> assemblies)
    {
        foreach (var asm in assemblies)
            foreach (var type in SafeTypes(asm))
                ResetType(type);
    }

    static IEnumerable<Type> SafeTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }

    static void ResetType(Type type)
    {
        if (type.IsGenericTypeDefinition || type.IsInterface) return;
        // Compiler-generated helpers (closures, iterators) hold no game state worth resetting.
        if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) && !type.Name.StartsWith("<>c", StringComparison.Ordinal)) return;
        foreach (var f in type.GetFields(Statics))
        {
            if (f.IsLiteral || f.IsInitOnly) continue;
            try { f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null); }
            catch (Exception e) when (e is FieldAccessException or ArgumentException or NotSupportedException) { }
        }
        var cctor = type.TypeInitializer;
        if (cctor == null) return;
        try
        {
            // Reflection will not run a type initializer twice; a call from emitted code will.
            var rerun = new DynamicMethod("rerun_" + type.Name, typeof(void), Type.EmptyTypes, type.Module, true);
            var il = rerun.GetILGenerator();
            il.Emit(OpCodes.Call, cctor);
            il.Emit(OpCodes.Ret);
            ((Action)rerun.CreateDelegate(typeof(Action)))();
        }
        catch (Exception e)
        {
            Log.Warning($"Static reset of {type.Name} failed: {e.Message}");
        }
    }
}
