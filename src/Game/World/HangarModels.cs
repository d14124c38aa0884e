/*
 * Builds still models of an aircraft for showing, not flying. Create takes the flat part list for
 * an aircraft index from PartsOf and makes one child object with a renderer per part. PartsOf gets
 * that list on the first request by having Collect walk a factory template, then serves it from
 * the shared parts array.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Display copies of the aircraft models: the drawn parts of the flight templates (airframe and
/// propellers) without physics, sensors or flight components.
/// </summary>
public static class HangarModels
{
    private readonly record struct Part(string Name, Mesh Mesh, Material Material, Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Propeller);

    /// <summary>
    /// Indexed by aircraft; an entry stays null until PartsOf first fills it, under a lock on this
    /// array.
    /// </summary>
    [ProcessCache] private static readonly Part[]?[] parts = new Part[AircraftData.Count][];

    public static SceneObject Create(int index, Transform parent, string name, bool spinProps)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent, false);
        foreach (var p in PartsOf(index))
        {
            var o = new SceneObject(p.Name);
            o.Transform.SetParent(root.Transform, false);
            o.Transform.LocalPosition = p.Position;
            o.Transform.LocalRotation = p.Rotation;
            o.Transform.LocalScale = p.Scale;
            var r = o.AddBehaviour<MeshRenderer>();
            r.mesh = p.Mesh;
            r.material = p.Material;
            if (p.Propeller && spinProps)
            {
                o.AddBehaviour<RotateFan>().menuFan = true;
            }
        }
        return root;
    }

    private static Part[] PartsOf(int index)
    {
        // Held through the build too, so two threads cannot both build the same list.
        lock (parts)
        {
            if (parts[index] is { } cached) return cached;
            var list = new List<Part>();
            var template = AircraftFactory.CreateTemplate(index);
            Collect(template.Transform, Matrix4x4.Identity, list, root: true);
            return parts[index] = list.ToArray();
        }
    }

    /// <summary>Every drawn, shown part under the template root, placed relative to the root.</summary>
    private static void Collect(Transform t, Matrix4x4 toRoot, List<Part> list, bool root)
    {
        // An inactive child drops its whole subtree, but the root is walked even when inactive.
        if (!root && !t.SceneObject.ActiveSelf) return;
        var local = root ? Matrix4x4.Identity
            : Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        // Row vectors apply the left matrix first: a part at x = 1 under an unrotated parent
        // scaled by 2 at x = 3 lands at 5.
        var m = local * toRoot;
        var r = t.SceneObject.GetBehaviour<MeshRenderer>();
        // A see-through part is left out, yet its children are still visited.
        if (r is { mesh: not null, material: not null } && !r.material.IsTransparent)
        {
            Matrix4x4.Decompose(m, out var scale, out var rotation, out var position);
            list.Add(new Part(t.Name, r.mesh, r.material, position, rotation, scale, t.SceneObject.GetBehaviour<RotateFan>() != null));
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), m, list, root: false);
    }
}
