/*
 * Copies a scene object tree so that references within it lead to the copies. Copy first builds
 * the whole tree through CopyTree, which records each source and its copy in a map, and only then
 * lets Remap swap the references found there. OwnCollections must run before Remap, because Remap
 * writes into arrays and lists in place. Placement, parent and references are settled before
 * ActivateAfterCopy, since that call can run the behaviours' awake and enable steps.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace SkyMissions.Platform;

/// <summary>Deep copy of an object tree for <see cref="SceneObject.Instantiate(SceneObject)"/>.</summary>
internal static class Instantiator
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Filled by FieldsOf per concrete type and used by both passes, so reflection searches a type
    /// only once.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> referenceFields = new();

    public static SceneObject Copy(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays, Engine engine)
    {
        // Keyed by identity, because Remap looks up arbitrary field values here and an overridden
        // Equals could match the wrong object.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Behaviour>();
        var root = CopyTree(original, engine, map, copies);

        // Placement: the original's world placement, unless a parent is given without keeping it.
        var t = root.Transform;
        var src = original.Transform;
        // The silent variant keeps the local values and runs no activation, so no behaviour wakes
        // before its references are remapped.
        if (parent != null) t.SetParentSilently(parent);
        if (parent == null || worldPositionStays)
        {
            t.Position = src.Position;
            t.Rotation = src.Rotation;
            // Without a parent the copied local scale stays as it is. Under a parent of scale 2, a
            // source of world scale 3 gets local scale 1.5.
            if (parent != null) t.SetLossyScale(src.LossyScale);
        }
        if (position.HasValue) t.Position = position.Value;
        if (rotation.HasValue) t.Rotation = rotation.Value;

        // References that point inside the copied tree now point at the copies.
        for (int i = 0; i < copies.Count; i++) Remap(copies[i], map);

        bool parentActive = parent == null || parent.SceneObject.ActiveInHierarchy;
        if (parent != null && parent.SceneObject.Scene != null) root.Scene = parent.SceneObject.Scene;
        // The shells start inactive in the hierarchy, so this call is the change that wakes them,
        // unless the engine is deferring activation. A root whose own flag is off stays inactive
        // and its behaviours are not woken.
        root.ActivateAfterCopy(parentActive);
        return root;
    }

    private static SceneObject CopyTree(SceneObject src, Engine engine, Dictionary<object, object> map, List<Behaviour> copies)
    {
        var dst = SceneObject.CreateLiveCopyShell(src, engine);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var b in src.Behaviours)
        {
            if (b.IsDestroyed) continue;
            var c = b.CloneFields();
            OwnCollections(c);
            dst.AttachCopiedBehaviour(c);
            map[b] = c;
            copies.Add(c);
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var child = src.Transform.GetChild(i).SceneObject;
            if (!child.Exists) continue;
            var childCopy = CopyTree(child, engine, map, copies);
            childCopy.Transform.SetParentSilently(dst.Transform);
        }
        return dst;
    }

    /// <summary>Reference-typed fields declared by the behaviour's own classes (readonly ones included).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the base classes of a behaviour are behaviours, whose fields the trimmer keeps")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Behaviour.BehaviourMembers)] Type type)
    {
        if (referenceFields.TryGetValue(type, out var f)) return f;
        var list = new List<FieldInfo>();
        // Goes class by class with DeclaredOnly, since GetFields on a derived type leaves out the
        // private fields of its base classes. It stops before Behaviour's own fields.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var fi in t.GetFields(Flags | BindingFlags.DeclaredOnly))
                if (!fi.FieldType.IsValueType && fi.FieldType != typeof(string))
                    list.Add(fi);
        f = list.ToArray();
        referenceFields[type] = f;
        return f;
    }

    /// <summary>
    /// Gives the copy its own arrays, lists, dictionaries and sets (with the same contents), so a
    /// copy never changes its template's or a sibling copy's collections.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "a collection held by a template was made by the game's code, so its type and constructors are compiled in")]
    private static void OwnCollections(Behaviour copy)
    {
        foreach (var fi in FieldsOf(copy.GetType()))
        {
            var value = fi.GetValue(copy);
            if (value == null) continue;
            // The clone is shallow: it holds the same elements until Remap replaces those that
            // were copied.
            if (value is Array arr) { fi.SetValue(copy, arr.Clone()); continue; }
            // The value's runtime type decides, so a List held in a field typed as an interface is
            // copied too.
            var vt = value.GetType();
            if (!vt.IsGenericType) continue;
            var def = vt.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(HashSet<>) || def == typeof(Queue<>))
                fi.SetValue(copy, Activator.CreateInstance(vt, value));
            else if (def == typeof(Dictionary<,>))
                fi.SetValue(copy, CopyDictionary((IDictionary)value, vt));
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "a dictionary held by a template was made by the game's code, so its type and constructors are compiled in")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Dictionary's public Comparer property is kept with the type")]
    private static IDictionary CopyDictionary(IDictionary source, Type type)
    {
        // Keeps the key comparison: a dictionary that ignores case must still find "a" under "A"
        // in the copy.
        var comparer = type.GetProperty("Comparer")!.GetValue(source);
        var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
        foreach (DictionaryEntry e in source) copy.Add(e.Key, e.Value);
        return copy;
    }

    private static void Remap(Behaviour copy, Dictionary<object, object> map)
    {
        foreach (var fi in FieldsOf(copy.GetType()))
        {
            var value = fi.GetValue(copy);
            if (value == null) continue;
            if (map.TryGetValue(value, out var mapped)) { fi.SetValue(copy, mapped); continue; }
            if (value is Array arr)
            {
                if (!IsSceneRefType(arr.GetType().GetElementType()!)) continue;
                for (int i = 0; i < arr.Length; i++)
                {
                    var e = arr.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var m)) arr.SetValue(m, i);
                }
            }
            else if (value is IList list && value.GetType().IsGenericType
                     && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                     && IsSceneRefType(value.GetType().GetGenericArguments()[0]))
            {
                for (int i = 0; i < list.Count; i++)
                {
                    var e = list[i];
                    if (e != null && map.TryGetValue(e, out var m)) list[i] = m;
                }
            }
        }
    }

    /// <summary>
    /// Decides from the element type whether Remap scans an array or list: a Transform list is
    /// scanned, a float array is not. Plain object elements qualify because they may hold scene
    /// references.
    /// </summary>
    private static bool IsSceneRefType(Type t)
        => t == typeof(object) || typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Behaviour).IsAssignableFrom(t);
}
