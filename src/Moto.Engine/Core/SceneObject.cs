using System.Numerics;

namespace Moto.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a transform, ordered children and components.
/// Objects made by <see cref="Runtime.CreateObject"/> live in the scene; templates made by
/// <see cref="Runtime.CreateTemplate"/> get no hooks and serve only to be cloned.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(Runtime? runtime, string name, bool isTemplate)
    {
        Runtime = runtime;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    /// <summary>The runtime the object lives in; templates belong to one too but are never driven.</summary>
    public Runtime? Runtime { get; }

    public string Name
    {
        get => _name;
        set { _name = value; _copyName = null; }
    }

    private string _name = "";
    private string? _copyName;

    /// <summary>What a copy of this object is called, made once: a template laid again and again makes no new name.</summary>
    internal string CopyName => _copyName ??= _name + "(Clone)";
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public bool IsTemplate { get; }

    /// <summary>Kept when another scene loads (set with <see cref="Runtime.KeepAcrossLoads"/>).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;
    internal int Serial;

    public IReadOnlyList<SceneObject> Children => _children;
    internal List<SceneObject> ChildList => _children;
    public IReadOnlyList<Component> Components => _components;
    internal List<Component> ComponentList => _components;

    // Components with an overlap hook: overlaps are only kept, and hooks only queued, for objects that have one.
    internal int OverlapListeners;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, and not a template.</summary>
    public bool ActiveInScene
    {
        get
        {
            if (IsTemplate || IsDestroyed) return false;
            for (var o = this; o != null; o = o.Parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool before = ActiveInScene;
        _activeSelf = active;
        bool after = ActiveInScene;
        if (before != after)
        {
            if (Transform.WatchCount > 0) Runtime?.Physics.ActivationChanged(this);
            if (after) Transform.Placed();
            Runtime?.OnActivationChanged(this, after);
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Owner != null) throw new InvalidOperationException("component already belongs to an object");
        component.Owner = this;
        component.Mask = Component.MaskOf(component.GetType());
        _components.Add(component);
        // The first hook to hear overlaps wakes the object's colliders, so overlaps already standing are found.
        if ((component.Mask & CallbackMask.Overlap) != 0 && ++OverlapListeners == 1 && !IsTemplate && Transform.WatchCount > 0)
            Runtime?.Physics.ActivationChanged(this);
        if (!IsTemplate) Runtime?.OnComponentAdded(component);
        return component;
    }

    internal void PrepareClonedComponent(Component component)
    {
        component.Owner = this;
        _components.Add(component);
        if ((component.Mask & CallbackMask.Overlap) != 0) OverlapListeners++;
    }

    internal void AddComponentEntryAfterClone(Component component) => Runtime?.OnComponentAdded(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    /// <summary>Finds a component by the simple or full name of its type (or a base type).</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in _components)
        {
            if (c.Destroyed) continue;
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) results.Add(t);
    }

    /// <summary>Depth first: this object, then its children in order. Inactive objects count only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInScene && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (var child in _children) child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- hierarchy ----

    /// <summary>The first descendant with the name, searching children before grandchildren; a "/" path walks down by name.</summary>
    public SceneObject? FindChild(string name)
    {
        if (name.Contains('/'))
        {
            // Walked a part at a time over the path itself, so a search by path makes no strings.
            SceneObject? at = this;
            var rest = name.AsSpan();
            while (true)
            {
                int slash = rest.IndexOf('/');
                at = at.DirectChild(slash < 0 ? rest : rest[..slash]);
                if (at == null || slash < 0) return at;
                rest = rest[(slash + 1)..];
            }
        }
        // Breadth first without a queue: one depth at a time, each walked in child order.
        for (int depth = 1; ; depth++)
        {
            var found = FindAtDepth(name, depth, out bool deeper);
            if (found != null || !deeper) return found;
        }
    }

    // The first object that many levels down with the name; deeper tells whether any lies below that level.
    private SceneObject? FindAtDepth(string name, int depth, out bool deeper)
    {
        deeper = false;
        foreach (var c in _children)
        {
            if (depth == 1)
            {
                if (c.Name == name) return c;
                deeper |= c._children.Count > 0;
                continue;
            }
            var found = c.FindAtDepth(name, depth - 1, out bool below);
            if (found != null) return found;
            deeper |= below;
        }
        return null;
    }

    private SceneObject? DirectChild(ReadOnlySpan<char> name)
    {
        foreach (var c in _children) if (name.SequenceEqual(c.Name)) return c;
        return null;
    }

    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        Vector3 pos = Transform.Position;
        Quaternion rot = Transform.Rotation;
        Vector3 scale = Transform.LossyScale;
        bool before = ActiveInScene;
        int watched = Transform.WatchCount;
        if (watched > 0) AddWatchToAncestors(-watched);
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (watched > 0) AddWatchToAncestors(watched);
        Runtime?.OnParentChanged(this);
        if (keepWorldPose)
        {
            Transform.Position = pos;
            Transform.Rotation = rot;
            var ps = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        else Transform.Touch();
        Transform.Placed();
        bool after = ActiveInScene;
        if (before != after) Runtime?.OnActivationChanged(this, after);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Sends a named message with one argument to every component of this object that has such a method.</summary>
    public void SendMessage(string method, object? argument = null) => Messages.Send(this, method, argument);

    /// <summary>The same with a number or other value, which is not boxed on the way.</summary>
    public void SendMessage<T>(string method, T argument) where T : struct => Messages.Send(this, method, argument);

    public override string ToString() => Name;

    internal void ForEachInTree(Action<SceneObject> action)
    {
        action(this);
        for (int i = 0; i < _children.Count; i++) _children[i].ForEachInTree(action);
    }

    internal void RemoveComponentEntry(Component c)
    {
        if (_components.Remove(c) && (c.Mask & CallbackMask.Overlap) != 0) OverlapListeners--;
    }

    internal void DetachFromParentForDestroy()
    {
        int watched = Transform.WatchCount;
        if (watched > 0) AddWatchToAncestors(-watched);
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>Changes the count of colliders below each ancestor (not this object) by the amount.</summary>
    internal void AddWatchToAncestors(int amount)
    {
        for (var o = Parent; o != null; o = o.Parent) o.Transform.WatchCount += amount;
    }
}
