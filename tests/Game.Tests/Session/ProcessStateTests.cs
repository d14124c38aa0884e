using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// Every static field of the game assembly that can change is put back by the one process-state
/// reset: each field is changed by hand, the reset runs, and the field must read as it did after
/// an earlier reset. Constants, fields of immutable types and readonly caches of committed content
/// ([ProcessCache]) are left out; any other static readonly collection counts as changeable.
/// </summary>
public class ProcessStateTests
{
    [Fact]
    public void The_reset_puts_back_every_static_field_of_the_game()
    {
        var fields = ChangeableStaticFields();
        Assert.NotEmpty(fields);
        ProcessState.Reset();
        var before = fields.ToDictionary(f => f, Snapshot);

        var notChanged = new List<string>();
        foreach (var f in fields)
            if (!Disturb(f)) notChanged.Add(Name(f));
        ProcessState.Reset();

        var leftOver = fields.Where(f => !Equals(before[f], Snapshot(f))).Select(Name).ToList();
        Assert.True(leftOver.Count == 0,
            "static fields that ProcessState.Reset leaves changed (reset them there):\n  " + string.Join("\n  ", leftOver));
        Assert.True(notChanged.Count == 0, "the test could not change these fields:\n  " + string.Join("\n  ", notChanged));
    }

    [Fact]
    public void A_field_missing_from_the_reset_is_found()
    {
        // the check itself: a changeable static field outside the reset must show up as left over
        var f = typeof(Probe).GetField(nameof(Probe.counter))!;
        var before = Snapshot(f);
        Assert.True(Disturb(f));
        ProcessState.Reset();
        Assert.NotEqual(before, Snapshot(f));
        Probe.counter = 0;
    }

    private static class Probe { public static int counter; }

    private static string Name(FieldInfo f) => $"{Pretty(f.DeclaringType!)}.{f.Name}";

    private static string Pretty(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(",", t.GetGenericArguments().Select(Pretty))}>"
        : t.Name;

    private static List<FieldInfo> ChangeableStaticFields()
    {
        var asm = typeof(ProcessState).Assembly;
        var types = new HashSet<Type>();
        foreach (var t in asm.GetTypes())
        {
            if (t.IsGenericTypeDefinition || IsCompilerMade(t)) continue;
            types.Add(t);
            // static fields of generic bases exist once per constructed type
            for (var b = t.BaseType; b != null; b = b.BaseType)
                if (b.IsConstructedGenericType && b.Assembly == asm) types.Add(b);
        }
        var list = new List<FieldInfo>();
        foreach (var t in types)
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || IsCompilerMade(f)) continue;
                if (f.IsDefined(typeof(ProcessCacheAttribute))) { Assert.True(f.IsInitOnly, Name(f) + " memoizes content and must be readonly"); continue; }
                if (f.IsInitOnly && IsImmutable(f.FieldType)) continue;
                list.Add(f);
            }
        return list.OrderBy(Name).ToList();
    }

    private static bool IsCompilerMade(MemberInfo m) =>
        m.Name.Contains('<') || m.IsDefined(typeof(CompilerGeneratedAttribute), false) && m is not FieldInfo { IsInitOnly: false };

    private static bool IsImmutable(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        // a readonly field of a value type cannot be changed in place: every change lands on a copy
        if (t.IsValueType) return true;
        if (t.FullName?.StartsWith("System.Collections.Frozen.") == true || t.FullName?.StartsWith("System.Collections.Immutable.") == true) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return true; // a readonly delegate cannot be swapped
        // a sealed record or class whose fields are all readonly and immutable (init-only properties)
        if (t.IsSealed && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .All(x => x.IsInitOnly && IsImmutable(x.FieldType))) return true;
        if (t == typeof(Type) || t == typeof(System.Globalization.CultureInfo) || t == typeof(System.Text.Json.JsonSerializerOptions)
            || t == typeof(System.Text.RegularExpressions.Regex)) return true;
        return false;
    }

    /// <summary>What the field holds, compared by value (collections by their items).</summary>
    private static object? Snapshot(FieldInfo f)
    {
        var v = f.GetValue(null);
        if (v is IEnumerable e and not string) return new Items(e.Cast<object?>().Select(x => x is DictionaryEntry d ? (d.Key, d.Value) : x).ToArray());
        return v;
    }

    private sealed record Items(object?[] Values)
    {
        public bool Equals(Items? o) => o != null && Values.SequenceEqual(o.Values);
        public override int GetHashCode() => Values.Length;
    }

    /// <summary>Changes the field (or, for a readonly collection, its contents); false if it found no way.</summary>
    private static bool Disturb(FieldInfo f)
    {
        var v = f.GetValue(null);
        if (f.IsInitOnly)
        {
            switch (v)
            {
                case Array { Length: > 0 } a:
                    var first = a.GetValue(0);
                    a.SetValue(Other(a.GetType().GetElementType()!, first), 0);
                    return !Equals(first, a.GetValue(0));
                case IDictionary d:
                    d.Clear(); d[Other(f.FieldType.GetGenericArguments()[0], null)!] = null; return true;
                case IList l:
                    l.Add(l.Count > 0 ? l[0] : null); return true;
                default:
                    var add = v?.GetType().GetMethod("Add");
                    if (add != null && add.GetParameters().Length == 1)
                    {
                        add.Invoke(v, [Other(add.GetParameters()[0].ParameterType, null)]); return true;
                    }
                    return false;
            }
        }
        var before = Snapshot(f);
        f.SetValue(null, Other(f.FieldType, v));
        return !Equals(before, Snapshot(f));
    }

    private static object? Other(Type t, object? current)
    {
        if (t == typeof(bool)) return !(bool)(current ?? false);
        if (t == typeof(string)) return current is "changed" ? "changed again" : "changed";
        if (t.IsEnum) { var vals = Enum.GetValues(t); return vals.Length > 1 && Equals(vals.GetValue(0), current) ? vals.GetValue(1) : vals.GetValue(0) is var z && Equals(z, current) ? Enum.ToObject(t, 77) : z; }
        if (t == typeof(char)) return (char)(Convert.ToInt32(current ?? 0) + 1);
        if (t.IsPrimitive || t == typeof(decimal)) return Convert.ChangeType(Convert.ToDouble(current ?? 0) + 7, t);
        if (t == typeof(DateTime)) return ((DateTime)(current ?? default(DateTime))).AddHours(7);
        if (Nullable.GetUnderlyingType(t) is { } u) return current == null ? Other(u, Activator.CreateInstance(u)) : null;
        if (t.IsValueType)
        {
            var o = RuntimeHelpers.GetUninitializedObject(t);
            foreach (var x in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (x.FieldType == typeof(float)) { x.SetValue(o, 12345f); break; }
                else if (x.FieldType == typeof(int)) { x.SetValue(o, 12345); break; }
            return o;
        }
        if (current != null) return null;
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            var inv = t.GetMethod("Invoke")!;
            var ps = inv.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            Expression body = inv.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(inv.ReturnType);
            return Expression.Lambda(t, body, ps).Compile();
        }
        if (t.IsArray) return Array.CreateInstance(t.GetElementType()!, 1);
        if (t.IsAbstract || t.IsInterface) return null;
        return RuntimeHelpers.GetUninitializedObject(t);
    }
}
