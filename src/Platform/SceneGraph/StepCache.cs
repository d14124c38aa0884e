/*
 * Calls behaviour methods by name through reflection, as SceneObject.SendMessage needs. TryCall
 * picks the form that suits the argument, and Find searches from the concrete type through its
 * base classes, with a separate cache for each form.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace SkyMissions.Platform;

/// <summary>Finds a behaviour's step by name (parameterless, or taking one string) and calls it.
/// Method look-ups are cached per type and name, so repeated calls do not search again.</summary>
internal static class StepCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<(Type, string), MethodInfo?> noArg = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> stringArg = new();

    public static MethodInfo? FindNoArg([DynamicallyAccessedMembers(Behaviour.BehaviourMembers)] Type type, string name) => Find(noArg, type, name, Type.EmptyTypes);

    public static MethodInfo? FindStringArg([DynamicallyAccessedMembers(Behaviour.BehaviourMembers)] Type type, string name) => Find(stringArg, type, name, new[] { typeof(string) });

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the base classes of a behaviour are behaviours, whose methods the trimmer keeps")]
    private static MethodInfo? Find(Dictionary<(Type, string), MethodInfo?> cache, [DynamicallyAccessedMembers(Behaviour.BehaviourMembers)] Type type, string name, Type[] args)
    {
        if (cache.TryGetValue((type, name), out var m)) return m;
        // DeclaredOnly on each class in turn also reaches private methods of base classes, and the
        // most derived match wins.
        for (var t = type; t != null && m == null; t = t.BaseType)
            m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, args, null);
        // Misses are stored as null too, so a missing name is searched only once.
        cache[(type, name)] = m;
        return m;
    }

    /// <summary>Calls the step if the behaviour has one; returns whether it did.</summary>
    public static bool TryCall(Behaviour b, string name, string? argument)
    {
        var type = b.GetType();
        // With an argument, the string form comes first and the parameterless one is the fallback,
        // dropping the argument. Without one, the order is reversed and the string form receives
        // null.
        MethodInfo? m = argument != null ? FindStringArg(type, name) : null;
        object?[]? args = null;
        if (m != null) args = new object?[] { argument };
        else
        {
            m = FindNoArg(type, name);
            if (m == null && argument == null)
            {
                m = FindStringArg(type, name);
                if (m != null) args = new object?[] { null };
            }
        }
        if (m == null) return false;
        // Invoke wraps what the step throws, so the inner exception is reported; the step still
        // counts as called.
        try { m.Invoke(b, args); }
        catch (TargetInvocationException e) { Engine.ReportBehaviourException(b, name, e.InnerException ?? e); }
        return true;
    }
}
