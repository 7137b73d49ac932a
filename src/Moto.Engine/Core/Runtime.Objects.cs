namespace Moto.Engine.Core;

// Making objects and templates, and the bookkeeping objects call on the runtime: components added, activation
// walked down a tree, parents changed.
public partial class Runtime
{
    private int _serial;

    /// <summary>Live objects in creation order (templates excluded).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Scene objects made so far, copies included: a count that only grows, so a frame that made any shows it.</summary>
    public int ObjectsMade => _serial;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, isTemplate: false) { Serial = ++_serial };
        o.Transform.Placed();
        _objects.Add(o);
        if (parent != null) o.SetParent(parent, keepWorldPose: false);
        return o;
    }

    /// <summary>An object outside the scene that only serves to be cloned; its components get no hooks.</summary>
    public SceneObject CreateTemplate(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, isTemplate: true);
        if (parent != null)
        {
            if (!parent.IsTemplate) throw new InvalidOperationException("a template's parent must be a template");
            o.SetParent(parent, keepWorldPose: false);
        }
        return o;
    }

    // ---------------------------------------------------------------- bookkeeping called by objects

    internal void OnComponentAdded(Component c)
    {
        _components.Add(c);
        if ((c.Mask & CallbackMask.Step) != 0) _stepList.Add(c);
        if ((c.Mask & CallbackMask.Frame) != 0) _frameList.Add(c);
        if ((c.Mask & CallbackMask.LateFrame) != 0) _lateList.Add(c);
        if ((c.Mask & CallbackMask.Gui) != 0) _guiList.Add(c);
        c.Attached();
        if (c.Owner.ActiveInScene) Wake(c);
    }

    private void Wake(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            Invoke(c, static x => x.CallCreate(), "create");
        }
        if (c.Enabled && !c.Destroyed)
        {
            if (c.Started) Invoke(c, static x => x.CallEnabled(), "enable");
            else QueueStart(c);
        }
    }

    internal void OnActivationChanged(SceneObject obj, bool active) => WalkActivation(obj, active);

    private void WalkActivation(SceneObject obj, bool active)
    {
        if (obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            c.ActivationChanged();
            if (active) Wake(c);
            else
            {
                if (c.Started && c.Enabled) Invoke(c, static x => x.CallDisabled(), "disable");
                Routines.StopAll(c);
            }
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) WalkActivation(children[i], active);
    }

    internal void OnParentChanged(SceneObject obj) => Physics.OnHierarchyChanged(obj);
}
