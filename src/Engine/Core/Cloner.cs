/*
 * Copies a hierarchy in two passes. CopyObjects first builds the whole tree in a staging scene and
 * records each source and its copy in a map; Remap then uses the map to redirect references in the
 * copied components' fields. The second pass has to wait, because a component may refer to an
 * object that is copied after it. Only then does Clone move the tree to its scene and parent, set
 * the pose and refresh activation.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copy of an object hierarchy for Instantiate: every object and component is copied field by field;
/// references to objects or components inside the copied hierarchy point at the copies; arrays and lists are
/// copied (with their references remapped); values implementing <see cref="ICloneable"/> are cloned.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(GameObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var engine = template.engine;
        engine.MakeCurrent();
        var stage = new Scene("(staging)", -1, false);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyObjects(template, null, stage, engine, map);
        // Transforms are skipped because CopyObjects has already linked the copied ones to each
        // other.
        foreach (var pair in map)
            if (pair.Value is Component c and not Transform) Remap(c, map);

        copy.name = template.name + "(Clone)";
        var target = parent?.gameObject.scene ?? engine.Scenes.CreationTarget;
        stage.RemoveRoot(copy);
        copy.transform.MoveToScene(target);
        // Copying has ended by now, so a parent that lies inside the template does not make the
        // copy contain itself.
        if (parent != null) copy.transform.SetParent(parent, false);
        else target.AddRoot(copy);
        if (position.HasValue) copy.transform.position = position.Value;
        if (rotation.HasValue) copy.transform.rotation = rotation.Value;
        // Comes last so that activation sees the final references, parent and pose; CopyObjects
        // set activeInHierarchyCached to false until this point.
        engine.RefreshActivation(copy);
        return copy;
    }

    static GameObject CopyObjects(GameObject src, Transform? parent, Scene stage, GameEngine engine, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.name, engine, stage) { layer = src.layer, tag = src.tag };
        dst.activeInHierarchyCached = false;
        if (!src.activeSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.CopyLocalPoseFrom(src.transform);
        if (parent != null)
        {
            stage.RemoveRoot(dst);
            parent.children.Add(dst.transform);
            SetParentField(dst.transform, parent);
        }
        foreach (var c in src.components)
        {
            // The new object already has its own Transform. A destroyed component gets no map
            // entry, so references to it are not redirected.
            if (c is Transform || c.destroyed) continue;
            var cc = c.ShallowCopy();
            cc.ResetAfterClone();
            cc.Attach(dst);
            dst.components.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.transform.children)
            CopyObjects(child.gameObject, dst.transform, stage, engine, map);
        return dst;
    }

    static void SetParentField(Transform t, Transform parent) => t.SetParentRaw(parent);

    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection does not report a base type's private fields on a derived type, so each level
        // is read separately. Stopping at Behaviour and Component keeps engine state such as
        // callbacks out of the remapping.
        for (var x = t; x != null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || !f.FieldType.IsValueType) list.Add(f);
        // The shallow copy has already carried these values over, and they cannot hold a reference
        // to remap.
        return list.Where(f => !f.FieldType.IsPrimitive && f.FieldType != typeof(string) && !f.FieldType.IsEnum).ToArray();
    });

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            var nv = RemapValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    static object? RemapValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case GameObject or Component:
                // An object outside the copied hierarchy has no entry and stays shared with the
                // source.
                return map.TryGetValue(v, out var m) ? m : v;
            case Array arr when arr.Rank == 1:
            {
                var copy = (Array)arr.Clone();
                // For example, [child, outsider, null] becomes [copy of child, outsider, null];
                // nested arrays and lists are handled by the recursion.
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null) copy.SetValue(RemapValue(e, map), i);
                }
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // New lists are not recorded in the map, so two fields holding the same list end
                // up with separate copies.
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e == null ? null : RemapValue(e, map));
                return copy;
            }
            // Delegates implement ICloneable too, but are kept as they are.
            case ICloneable cl when v is not Delegate:
                return cl.Clone();
            default:
                return v;
        }
    }
}
