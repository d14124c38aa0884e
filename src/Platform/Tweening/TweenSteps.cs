/*
 * Resolves step names to methods by reflection and runs them on a SceneObject's behaviours. Call
 * looks a step up and invokes it at once, while Bind stores the result as a list of Binding that
 * Invoke then runs repeatedly. Both paths search through Find, whose answers stay in a static
 * cache. An exception from a step goes to Engine.ReportBehaviourException and the remaining
 * behaviours still get their turn.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace SkyMissions.Platform;

/// <summary>Finds and calls the named steps of a tween (start, update, complete) on an object's behaviours.</summary>
internal static class TweenSteps
{
    /// <summary>
    /// DeclaredOnly lists one class at a time; Find climbs the base types itself, because
    /// reflection on a derived type leaves out private methods of its bases.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<(Type, string, Type?), MethodInfo?> cache = new();

    /// <summary>A step taking one argument the given type can be passed to, or (as a fallback) no argument.
    /// With no argument type, a parameterless step.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the base classes of a behaviour are behaviours, whose methods the trimmer keeps")]
    public static MethodInfo? Find([DynamicallyAccessedMembers(Behaviour.BehaviourMembers)] Type type, string name, Type? argType)
    {
        // A cached null counts as a hit, so a name that was not found is not searched for again.
        if (cache.TryGetValue((type, name, argType), out var found)) return found;
        // The first match of each sort wins, so the most derived class takes precedence. A method
        // with an argument still beats a parameterless one from a more derived class.
        MethodInfo? withArg = null, plain = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                // Generic definitions cannot be invoked without type arguments.
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) plain ??= m;
                else if (ps.Length == 1 && argType != null && ps[0].ParameterType.IsAssignableFrom(argType)) withArg ??= m;
            }
        }
        found = withArg ?? plain;
        cache[(type, name, argType)] = found;
        return found;
    }

    private static readonly Dictionary<MethodInfo, bool> takesArgument = new();

    private static bool TakesArgument(MethodInfo m)
    {
        if (!takesArgument.TryGetValue(m, out var takes)) takesArgument[m] = takes = m.GetParameters().Length == 1;
        return takes;
    }

    /// <summary>Calls the step on every behaviour of the object that has it; warns when none does.</summary>
    public static void Call(SceneObject? target, string name, object? argument, string role)
    {
        if (target is null || !target) return;
        bool delivered = false;
        var list = target.Behaviours;
        int n = list.Count;
        // The count is taken before any step runs, so behaviours appended by a step wait for the
        // next call; the second test keeps the index valid if the list shrinks.
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed) continue;
            var m = Find(b.GetType(), name, argument?.GetType());
            if (m == null) continue;
            // Set before the call, so a step that throws still counts as received and gives no
            // second warning.
            delivered = true;
            try { m.Invoke(b, TakesArgument(m) ? new[] { argument } : null); }
            catch (TargetInvocationException e) { Engine.ReportBehaviourException(b, name, e.InnerException ?? e); }
        }
        if (!delivered) Log.Warning($"tween {role} step '{name}' has no receiver on '{target.Name}'");
    }

    /// <summary>An update step bound to one behaviour, called every frame without searching again.</summary>
    internal struct Binding
    {
        /// <summary>
        /// Bind fills just one of WithValue, Plain and Slow; Args goes with Slow only.
        /// </summary>
        public Behaviour Owner;
        public Action<float>? WithValue;
        public Action? Plain;
        public MethodInfo? Slow;
        public object?[]? Args;
    }

    /// <summary>Binds the update step on every behaviour of the object; a value tween's step gets the value.</summary>
    public static void Bind(SceneObject? target, string name, bool passesValue, object? parameter, List<Binding> into)
    {
        if (target is null || !target) return;
        var list = target.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed) continue;
            // With passesValue the parameter is ignored and the search is for float. Matching is
            // by assignability, so an int parameter does not fit a float step.
            var argType = passesValue ? typeof(float) : parameter?.GetType();
            var m = Find(b.GetType(), name, argType);
            if (m == null) continue;
            var binding = new Binding { Owner = b };
            var ps = m.GetParameters();
            // Action<float> needs a parameter of exactly float. A step taking object, or one given
            // a fixed parameter, goes through Slow with an argument array made once and reused.
            if (ps.Length == 0) binding.Plain = m.CreateDelegate<Action>(b);
            else if (passesValue && ps[0].ParameterType == typeof(float)) binding.WithValue = m.CreateDelegate<Action<float>>(b);
            else { binding.Slow = m; binding.Args = new object?[] { passesValue ? null : parameter }; }
            into.Add(binding);
        }
        // Looks at the whole list, so the warning relies on into being empty on entry.
        if (into.Count == 0) Log.Warning($"tween update step '{name}' has no receiver on '{target.Name}'");
    }

    /// <summary>
    /// passesValue must be the same as in Bind, or a fixed parameter in Args would be overwritten
    /// by the value.
    /// </summary>
    public static void Invoke(List<Binding> bindings, float value, bool passesValue, string name)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var bd = bindings[i];
            if (bd.Owner.IsDestroyed) continue;
            // The delegates throw the step's own exception, whereas MethodInfo.Invoke wraps it;
            // the two catches make the report carry the inner one either way.
            try
            {
                if (bd.WithValue != null) bd.WithValue(value);
                else if (bd.Plain != null) bd.Plain();
                else if (bd.Slow != null)
                {
                    if (passesValue) bd.Args![0] = value;
                    bd.Slow.Invoke(bd.Owner, bd.Args);
                }
            }
            catch (TargetInvocationException e) { Engine.ReportBehaviourException(bd.Owner, name, e.InnerException ?? e); }
            catch (Exception e) { Engine.ReportBehaviourException(bd.Owner, name, e); }
        }
    }
}
