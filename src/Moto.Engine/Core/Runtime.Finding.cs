namespace Moto.Engine.Core;

// Finding active objects by name or tag, and enabled components by type, in creation order.
public partial class Runtime
{
    /// <summary>The first active object with the name, in creation order; a "/" path starts at a root.</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var o in _objects)
                if (o.Parent == null && o.Name == rootName && o.ActiveInScene)
                {
                    var f = o.FindChild(name[(slash + 1)..]);
                    if (f != null && f.ActiveInScene) return f;
                }
            return null;
        }
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInScene) return o;
        return null;
    }

    /// <summary>Every active object with the name, added to the list in creation order.</summary>
    public void FindAll(string name, List<SceneObject> results)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInScene) results.Add(o);
    }

    public List<SceneObject> FindAll(string name)
    {
        var list = new List<SceneObject>();
        FindAll(name, list);
        return list;
    }

    public SceneObject? FindByTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInScene) return o;
        return null;
    }

    public void FindAllByTag(string tag, List<SceneObject> results)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInScene) results.Add(o);
    }

    /// <summary>The first enabled component of the type on an active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed && c.IsActiveAndEnabled) return t;
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed && (includeInactive || c.IsActiveAndEnabled)) results.Add(t);
    }
}
