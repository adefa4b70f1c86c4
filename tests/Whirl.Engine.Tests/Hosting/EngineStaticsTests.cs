using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Whirl.Engine.Tests.Hosting;

/// <summary>
/// Every static field of the engine either comes back to its starting value when a host starts
/// (<see cref="EngineState.Reset"/>), carries <see cref="KeepAcrossHostsAttribute"/>, or cannot change: a constant,
/// compiler-made lambda caches, an empty readonly array, or a readonly field of an immutable type (primitives, enums,
/// strings, reflection handles, delegates, plain lock objects, and structs, or sealed classes whose fields are all
/// readonly, made only of those; a base-typed field counts by the sealed type of the value it holds). The check
/// writes a different value into each of the rest (a collection gets one more item, an array a changed first
/// item), resets, and compares with what a plain reset gives; a field added without a reset fails here.
/// </summary>
public class EngineStaticsTests
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Every_engine_static_is_put_back_by_a_host_reset_or_marked_kept()
    {
        var faults = new List<string>();
        try
        {
            foreach (var field in ResetFields(typeof(EngineState).Assembly))
                if (Check(field) is { } fault) faults.Add($"{field.DeclaringType!.FullName}.{field.Name}: {fault}");
        }
        finally
        {
            EngineState.Reset();
        }
        Assert.True(faults.Count == 0,
            "Not put back by EngineState.Reset (reset it there or mark it [KeepAcrossHosts]):\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_window_host_keeps_only_what_belongs_to_the_process()
    {
        // The window host has no reset of its own: whatever it holds must be marked kept, or be unchangeable.
        var loose = ResetFields(typeof(Whirl.Engine.Raylib.WindowHost).Assembly).Select(f => $"{f.DeclaringType!.Name}.{f.Name}");
        Assert.Empty(loose);
    }

    [Fact]
    public void The_rule_sees_a_forgotten_counter_and_passes_a_kept_cache_and_constants()
    {
        var names = ResetFields(typeof(EngineStaticsTests).Assembly)
            .Where(f => f.DeclaringType == typeof(Sample)).Select(f => f.Name).ToArray();
        Assert.Equal(["counter", "items"], names.Order());
        Assert.NotNull(Check(typeof(Sample).GetField("counter", Statics)!));
    }

    static class Sample
    {
        const int Limit = 4;
        static readonly string Name = "sample";
        static readonly int[] Empty = [];
        static int counter;
        static readonly List<int> items = new();
        [KeepAcrossHosts] static readonly Dictionary<string, int> cache = new();
        static readonly Func<int, int> twice = x => x * 2;
        internal static int Touch() => ++counter + items.Count + cache.Count + twice(Limit) + Name.Length + Empty.Length;
    }

    /// <summary>The static fields that can change and are not kept: each must come back on a reset.</summary>
    static IEnumerable<FieldInfo> ResetFields(Assembly asm)
    {
        foreach (var type in asm.GetTypes())
        {
            if (type.IsGenericTypeDefinition || IsCompilerMade(type) || Kept(type)) continue;
            foreach (var f in type.GetFields(Statics))
            {
                if (f.IsLiteral || f.IsDefined(typeof(KeepAcrossHostsAttribute), false)) continue;
                if (f.IsInitOnly && (IsImmutable(f.FieldType) || IsEmptyArray(f) || HoldsImmutable(f))) continue;
                yield return f;
            }
        }
    }

    static bool Kept(Type t)
    {
        for (; t != null; t = t.DeclaringType!)
            if (t.IsDefined(typeof(KeepAcrossHostsAttribute), false)) return true;
        return false;
    }

    static bool IsCompilerMade(Type t)
    {
        for (; t != null; t = t.DeclaringType!)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<')) return true;
        return false;
    }

    /// <summary>A readonly field typed by an abstract base whose value is of a sealed immutable type (a sentinel).</summary>
    static bool HoldsImmutable(FieldInfo f) =>
        f.GetValue(null) is { } v && v.GetType().IsSealed && IsImmutable(v.GetType()) && !(v is IEnumerable and not string);

    static bool IsEmptyArray(FieldInfo f) => f.FieldType.IsArray && f.GetValue(null) is Array { Length: 0 };

    static bool IsImmutable(Type t) => IsImmutable(t, new HashSet<Type>());

    static bool IsImmutable(Type t, HashSet<Type> seen)
    {
        if (!seen.Add(t)) return true;
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(object)) return true;
        if (typeof(MemberInfo).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t)) return true;
        if (Nullable.GetUnderlyingType(t) is { } inner) return IsImmutable(inner, seen);
        if (t.IsArray || t.IsInterface || t.IsAbstract || t.IsPointer) return false;
        // A struct's copy cannot be changed through a readonly field, so only what it refers to matters; a class
        // must be sealed with readonly fields only.
        if (!t.IsValueType && !t.IsSealed) return false;
        for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if ((!t.IsValueType && !f.IsInitOnly) || !IsImmutable(f.FieldType, seen)) return false;
        return true;
    }

    /// <summary>Null when a changed value comes back to the reset value, else what went wrong.</summary>
    static string? Check(FieldInfo f)
    {
        EngineState.Reset();
        var original = f.GetValue(null);
        var clean = Snapshot(original);
        var items = original is IEnumerable e and not string and not Array ? e.Cast<object?>().ToList() : null;
        var firstItem = original is Array { Length: > 0 } arr ? arr.GetValue(0) : null;
        try
        {
            object? dirty = Dirty(f);
            if (dirty == NotChangeable) return "holds something the check cannot change (make it immutable, or mark it kept)";
            EngineState.Reset();
            var after = f.GetValue(null);
            if (dirty != null && !f.FieldType.IsValueType && f.FieldType != typeof(string) && ReferenceEquals(after, dirty))
                return "kept the object written into it";
            var now = Snapshot(after);
            return Equals(now, clean) ? null : $"was {clean}, changed, and after a reset is {now}";
        }
        catch (Exception ex)
        {
            return "reset failed: " + (ex.InnerException ?? ex).Message;
        }
        finally
        {
            // Put the starting state back whatever the reset did, so one fault does not spoil the next checks.
            if (!f.IsInitOnly) f.SetValue(null, original);
            if (original is Array a && a.Length > 0) a.SetValue(firstItem, 0);
            if (items != null) Refill(original!, items);
        }
    }

    static void Refill(object collection, List<object?> items)
    {
        var type = collection.GetType();
        type.GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.Invoke(collection, null);
        var add = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .FirstOrDefault(m => m.Name is "Add" or "Enqueue" or "Push" && m.GetParameters().Length == 1);
        if (add == null) return;
        var addPair = type.GetMethod("Add", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        foreach (var item in type.Name.StartsWith("Stack") ? Enumerable.Reverse(items) : items)
        {
            var p = add.GetParameters()[0].ParameterType;
            if (item != null && !p.IsInstanceOfType(item) && item.GetType().Name.StartsWith("KeyValuePair"))
            {
                var kt = item.GetType();
                type.GetMethod("TryAdd")?.Invoke(collection, [kt.GetProperty("Key")!.GetValue(item), kt.GetProperty("Value")!.GetValue(item)]);
            }
            else add.Invoke(collection, [item]);
        }
    }

    static readonly object NotChangeable = new();

    /// <summary>A new object of the class, through its constructor where one takes simple arguments.</summary>
    static object Make(Type t)
    {
        var ctors = t.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).OrderBy(c => c.GetParameters().Length);
        foreach (var c in ctors)
        {
            var ps = c.GetParameters();
            if (!ps.All(p => p.ParameterType.IsValueType || p.ParameterType == typeof(string))) continue;
            try { return c.Invoke(ps.Select(p => Other(p.ParameterType, null)).ToArray()); }
            catch (TargetInvocationException) { }
        }
        return RuntimeHelpers.GetUninitializedObject(t);
    }

    /// <summary>What the check compares: the value, or for a collection or array its count and items.</summary>
    static string Snapshot(object? v) => v switch
    {
        null => "null",
        string s => '"' + s + '"',
        Array a => $"[{string.Join(",", a.Cast<object?>().Select(x => x?.ToString() ?? "null"))}]",
        ICollection c => $"{c.Count} items",
        _ when CountOf(v) is { } n => $"{n} items",
        _ when v.GetType().IsValueType => v.ToString() + "|" + string.Join(",", v.GetType()
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(x => x.GetValue(v))),
        _ => "a " + v.GetType().Name,
    };

    static int? CountOf(object v) =>
        v.GetType().GetProperty("Count", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.GetValue(v) as int?;

    /// <summary>Writes a different value into the field (or one more item into what it holds); returns what was written.</summary>
    static object? Dirty(FieldInfo f)
    {
        var v = f.GetValue(null);
        var t = f.FieldType;
        if (v is Array a)
        {
            var item = a.Length == 0 ? NotChangeable : Other(a.GetType().GetElementType()!, a.GetValue(0));
            if (item == NotChangeable) return NotChangeable;
            a.SetValue(item, 0);
            return null;
        }
        if (v != null && AddOne(v)) return null;
        if (f.IsInitOnly) return NotChangeable;
        var other = Other(t, v);
        if (other == NotChangeable) return other;
        f.SetValue(null, other);
        return other;
    }

    static bool AddOne(object v)
    {
        foreach (var name in new[] { "Add", "Enqueue", "Push", "TryAdd" })
            foreach (var m in v.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(m => m.Name == name))
            {
                var args = m.GetParameters().Select(p => Item(p.ParameterType)).ToArray();
                if (args.Length == 0 || args.Contains(NotChangeable) || (args.Length == 2 && args[0] == null)) continue;
                m.Invoke(v, args);
                return true;
            }
        return false;
    }

    /// <summary>An item to add: a made one, else null where the collection takes references.</summary>
    static object? Item(Type t)
    {
        var item = Other(t, null);
        return item == NotChangeable && !t.IsValueType ? null : item;
    }

    /// <summary>A value of the type different from the one given.</summary>
    static object? Other(Type t, object? v)
    {
        if (t == typeof(bool)) return !(bool)(v ?? false);
        if (t == typeof(string)) return (v as string) + "~changed";
        if (t.IsEnum) return Enum.ToObject(t, Convert.ToInt64(v ?? 0) + 1);
        if (t == typeof(char)) return (char)((char)(v ?? 'a') + 1);
        if (t.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(v ?? 0) + 7, t);
        if (Nullable.GetUnderlyingType(t) is { } inner)
            return v == null ? Other(inner, Activator.CreateInstance(inner)) : null;
        if (t.IsValueType)
        {
            var boxed = v ?? Activator.CreateInstance(t)!;
            var copy = RuntimeHelpers.GetUninitializedObject(t);
            foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                fi.SetValue(copy, fi.GetValue(boxed));
            foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (fi.FieldType != t && Other(fi.FieldType, fi.GetValue(boxed)) is var changed && changed != NotChangeable)
                {
                    fi.SetValue(copy, changed);
                    return copy;
                }
            return NotChangeable;
        }
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            var invoke = t.GetMethod("Invoke")!;
            var ps = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(t, Expression.Default(invoke.ReturnType), ps).Compile();
        }
        var concrete = v?.GetType() ?? t;
        if (concrete.IsAbstract || concrete.IsInterface)
            concrete = new[] { t.Assembly, typeof(EngineState).Assembly }.SelectMany(x => x.GetTypes())
                .FirstOrDefault(x => t.IsAssignableFrom(x) && !x.IsAbstract && !x.IsInterface && !x.ContainsGenericParameters
                    && x.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)!;
        if (concrete == null || concrete.ContainsGenericParameters) return NotChangeable;
        return Make(concrete);
    }
}
