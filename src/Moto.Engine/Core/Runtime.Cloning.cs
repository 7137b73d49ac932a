using System.Numerics;
using System.Reflection;

namespace Moto.Engine.Core;

// Copying a template or a live object with its children and components, the copy's references to the
// original's parts turned to its own, its components' hooks run only once the whole copy is wired.
public partial class Runtime
{
    private readonly Dictionary<object, object> _cloneMap = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Src, Component Dst)> _clonePairs = new();
    private bool _cloning;

    /// <summary>Clones a template (or a live object) with its children and components; the copy is named with "(Clone)".</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        // The maps are kept for the next copy; a copy made from a clone hook meanwhile gets its own.
        bool nested = _cloning;
        var map = nested ? new Dictionary<object, object>(ReferenceEqualityComparer.Instance) : _cloneMap;
        var pairs = nested ? new List<(Component Src, Component Dst)>() : _clonePairs;
        _cloning = true;
        try { return CloneWired(template, position, rotation, parent, map, pairs); }
        finally
        {
            if (!nested)
            {
                map.Clear();
                pairs.Clear();
                _cloning = false;
            }
        }
    }

    private SceneObject CloneWired(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent,
        Dictionary<object, object> map, List<(Component Src, Component Dst)> pairs)
    {
        var copy = CloneTree(template, map, pairs);
        copy.Name = template.CopyName;
        if (parent != null) copy.SetParent(parent, keepWorldPose: false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        foreach (var (_, dst) in pairs) RemapReferences(dst, map);
        foreach (var (src, dst) in pairs)
        {
            try { dst.CallCloned(src); }
            catch (Exception e) { LogHookError(dst, "clone", e); }
        }
        // Hooks run only once the whole copy is wired, as they would for objects built by a scene.
        foreach (var (_, dst) in pairs) dst.Owner.AddComponentEntryAfterClone(dst);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation);

    private SceneObject CloneTree(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = CreateObject(src.Name);
        // Lists the size of the source's from the start, so a copy's lists are made once, not grown.
        if (src.ComponentList.Count > 0) dst.ComponentList.Capacity = src.ComponentList.Count;
        if (src.ChildList.Count > 0) dst.ChildList.Capacity = src.ChildList.Count;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            if (c.Destroyed) continue;
            var d = c.ShallowCopy();
            map[c] = d;
            pairs.Add((c, d));
            dst.PrepareClonedComponent(d);
        }
        foreach (var child in src.ChildList)
        {
            var cc = CloneTree(child, map, pairs);
            cc.SetParent(dst, keepWorldPose: false);
        }
        return dst;
    }

    private static readonly Dictionary<Type, FieldInfo[]> RefFieldCache = new();

    private static void RemapReferences(Component c, Dictionary<object, object> map)
    {
        FieldInfo[] fields;
        lock (RefFieldCache)
        {
            if (!RefFieldCache.TryGetValue(c.GetType(), out fields!))
            {
                var list = new List<FieldInfo>();
                for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (IsSceneRef(f.FieldType) || (f.FieldType.IsArray && IsSceneRef(f.FieldType.GetElementType()!)))
                            list.Add(f);
                fields = list.ToArray();
                RefFieldCache[c.GetType()] = fields;
            }
        }
        foreach (var f in fields)
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            if (value is Array arr)
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                f.SetValue(c, copy);
            }
            else if (map.TryGetValue(value, out var mapped)) f.SetValue(c, mapped);
        }
    }

    private static bool IsSceneRef(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t);
}
