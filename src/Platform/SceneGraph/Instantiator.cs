using System.Collections;
using System.Numerics;
using System.Reflection;

namespace SkyMissions.Platform;

/// <summary>Deep copy of an object tree for <see cref="SceneObject.Instantiate(SceneObject)"/>.</summary>
internal static class Instantiator
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<Type, FieldInfo[]> referenceFields = new();

    public static SceneObject Copy(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays, Engine engine)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Behaviour original, Behaviour copy)>();
        var root = CopyTree(original, engine, map, copies);

        if (parent != null)
        {
            if (position.HasValue || !worldPositionStays) root.Transform.SetParentSilently(parent);
            else root.Transform.SetParentSilently(parent);
        }
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;

        // Remap references that point inside the copied tree.
        foreach (var (_, copy) in copies) Remap(copy, map);

        bool parentActive = parent == null || parent.SceneObject.ActiveInHierarchy;
        if (parent != null && parent.SceneObject.Scene != null) root.Scene = parent.SceneObject.Scene;
        root.ActivateAfterCopy(parentActive);
        return root;
    }

    private static SceneObject CopyTree(SceneObject src, Engine engine, Dictionary<object, object> map, List<(Behaviour, Behaviour)> copies)
    {
        var dst = SceneObject.CreateLiveCopyShell(src, engine);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var b in src.Behaviours)
        {
            if (b.IsDestroyed) continue;
            var c = b.CloneFields();
            dst.AttachCopiedBehaviour(c);
            map[b] = c;
            copies.Add((b, c));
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

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (referenceFields.TryGetValue(type, out var f)) return f;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var fi in t.GetFields(Flags | BindingFlags.DeclaredOnly))
                if (!fi.FieldType.IsValueType && fi.FieldType != typeof(string) && !fi.IsInitOnly)
                    list.Add(fi);
        f = list.ToArray();
        referenceFields[type] = f;
        return f;
    }

    private static void Remap(Behaviour copy, Dictionary<object, object> map)
    {
        foreach (var fi in FieldsOf(copy.GetType()))
        {
            var value = fi.GetValue(copy);
            if (value == null) continue;
            if (map.TryGetValue(value, out var mapped)) { fi.SetValue(copy, mapped); continue; }
            if (value is Array arr && IsSceneRefType(arr.GetType().GetElementType()!))
            {
                var clone = (Array)arr.Clone();
                for (int i = 0; i < clone.Length; i++)
                {
                    var e = clone.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var m)) clone.SetValue(m, i);
                }
                fi.SetValue(copy, clone);
            }
            else if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var elem = value.GetType().GetGenericArguments()[0];
                var clone = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) clone.Add(e != null && IsSceneRefType(elem) && map.TryGetValue(e, out var m) ? m : e);
                fi.SetValue(copy, clone);
            }
        }
    }

    private static bool IsSceneRefType(Type t)
        => t == typeof(object) || typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Behaviour).IsAssignableFrom(t);
}
