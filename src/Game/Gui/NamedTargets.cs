using System.Reflection;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Reaches the front-end pages that overlay buttons drive (menu, hangar boards, level list, the
/// loading scene's target) by their class and member names, so the dispatcher works in every
/// scene whether or not a page exists there. A missing page or step is a logged warning.
/// Look-ups are cached; clicks are rare, so the small reflection cost does not matter.
/// </summary>
internal static class NamedTargets
{
    private const BindingFlags StaticFlags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags InstanceFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<string, Type?> types = new(StringComparer.Ordinal);

    /// <summary>Where the game's classes live; tests may point this at their own assembly.</summary>
    internal static Assembly[] Assemblies = { typeof(NamedTargets).Assembly };

    public static void ResetStatics()
    {
        types.Clear();
        Assemblies = new[] { typeof(NamedTargets).Assembly };
    }

    private static Type? FindType(string name)
    {
        if (types.TryGetValue(name, out var t)) return t;
        foreach (var a in Assemblies)
        {
            foreach (var candidate in a.GetTypes())
                if (candidate.Name == name) { t = candidate; break; }
            if (t != null) break;
        }
        types[name] = t;
        return t;
    }

    /// <summary>Calls <paramref name="method"/> on the static <c>_instance</c> of the named class.</summary>
    public static void CallInstance(string typeName, string method, params object[] args)
    {
        var type = FindType(typeName);
        if (type == null) { Log.Warning($"{method}: there is no {typeName} in this game"); return; }
        var field = type.GetField("_instance", StaticFlags);
        object? instance = field?.GetValue(null);
        if (instance == null || instance is Behaviour { IsDestroyed: true })
        {
            Log.Warning($"{method}: no {typeName} in this scene");
            return;
        }
        Call(instance, method, args);
    }

    /// <summary>Calls a named step on a known object.</summary>
    public static void CallStep(object target, string method, params object[] args) => Call(target, method, args);

    private static void Call(object instance, string method, object[] args)
    {
        var types = new Type[args.Length];
        for (int i = 0; i < args.Length; i++) types[i] = args[i].GetType();
        var m = instance.GetType().GetMethod(method, InstanceFlags, null, types, null);
        if (m == null)
        {
            Log.Warning($"{instance.GetType().Name} has no step {method}");
            return;
        }
        try { m.Invoke(instance, args); }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            Log.Error($"{instance.GetType().Name}.{method} failed: {inner.GetType().Name}: {inner.Message}");
        }
    }
}
