namespace Moto.Engine.Core;

// Destroying objects and components: queued during the frame, delayed by scaled time, carried out at the end
// of the frame children first, and the runtime's lists compacted after.
public partial class Runtime
{
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<SceneObject> _doomedTree = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<(SceneObject Obj, float Left)> _delayedDestroys = new();
    private bool _anyDestroyed;

    // Made with the runtime's type, so the first destroy in the middle of a race makes nothing.
    private static readonly Action<Component> DestroyedHook = static x => x.CallDestroyed();

    /// <summary>Destroys the object and its children at the end of this frame; the rest of the frame still runs.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyQueued || obj.IsTemplate) return;
        obj.DestroyQueued = true;
        _destroyObjects.Add(obj);
    }

    /// <summary>Destroys the object after this many seconds of scaled time.</summary>
    public void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delaySeconds <= 0) { Destroy(obj); return; }
        _delayedDestroys.Add((obj, delaySeconds));
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.Destroyed || _destroyComponents.Contains(component)) return;
        _destroyComponents.Add(component);
    }

    private void RunDeferredDestroys(float dt)
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (o, left) = _delayedDestroys[i];
            left -= dt;
            if (left <= 0 || o.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(o);
            }
            else _delayedDestroys[i] = (o, left);
        }
        // Destroying may queue more destroys from OnDestroyed hooks; they go in the same frame.
        if (_destroyComponents.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
        }
        if (_destroyObjects.Count > 0)
        {
            for (int i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
        if (_anyDestroyed) Compact();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Its colliders and bodies leave the physics world one by one as the tree goes.
        obj.DetachFromParentForDestroy();
        DestroyTree(obj);
    }

    /// <summary>
    /// Destroys the tree children first, as they stood when it began: destroy hooks may re-parent. The order
    /// is listed in a buffer kept for it; a destroy reached from a hook meanwhile lists its own after it.
    /// </summary>
    private void DestroyTree(SceneObject root)
    {
        int start = _doomedTree.Count;
        ListChildrenFirst(root);
        int end = _doomedTree.Count;
        for (int i = start; i < end; i++)
        {
            var obj = _doomedTree[i];
            foreach (var c in obj.ComponentList) DestroyComponentNow(c, removeEntry: false);
            Routines.StopAllOf(obj);
            obj.IsDestroyed = true;
        }
        _doomedTree.RemoveRange(start, end - start);
        _anyDestroyed = true;
    }

    private void ListChildrenFirst(SceneObject obj)
    {
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) ListChildrenFirst(children[i]);
        _doomedTree.Add(obj);
    }

    private void DestroyComponentNow(Component c, bool removeEntry = true)
    {
        if (c.Destroyed) return;
        c.Destroyed = true;
        Routines.StopAll(c);
        if (c.Created) Invoke(c, DestroyedHook, "destroy");
        c.Detached();
        if (removeEntry) c.Owner.RemoveComponentEntry(c);
        _anyDestroyed = true;
    }

    private void Compact()
    {
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.Destroyed);
        _stepList.RemoveAll(static c => c.Destroyed);
        _frameList.RemoveAll(static c => c.Destroyed);
        _lateList.RemoveAll(static c => c.Destroyed);
        _guiList.RemoveAll(static c => c.Destroyed);
        _pendingStarts.RemoveAll(static c => c.Destroyed);
        _anyDestroyed = false;
    }
}
