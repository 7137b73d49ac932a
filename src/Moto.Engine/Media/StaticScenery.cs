using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// Marks what is drawn below its object as scenery that never moves, turns or changes against that object:
/// buildings, trees, rocks, the road and its furniture of one road segment. The object itself may move (a
/// segment leap-frogs ahead) or be hidden, and carries the scenery with it. On start it takes every renderer
/// then shown below it out of the scene's walk, so the backend may draw them merged, built once; renderers
/// hidden then, or added later, are drawn one by one as usual.
/// </summary>
public sealed class StaticScenery : Component
{
    private readonly List<MeshRenderer> _renderers = new();
    private RenderModule? _module;

    /// <summary>The renderers taken in, as they were shown when taken.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Grows when the set of renderers changes, so what was built from it is built again.</summary>
    public int Version { get; private set; }

    /// <summary>True once its renderers are taken in.</summary>
    public bool Laid { get; private set; }

    protected override void OnStart()
    {
        if (_module == null) return;
        Collect(Owner);
        _module.TakeIntoScenery();
        Laid = true;
        Version++;
    }

    private void Collect(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { Visible: true, Scenery: null } r)
            {
                r.Scenery = this;
                r.SceneryIndex = _renderers.Count;
                _renderers.Add(r);
            }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) Collect(children[i]);
    }

    /// <summary>A renderer of the scenery is gone.</summary>
    internal void Forget(MeshRenderer r)
    {
        int i = r.SceneryIndex;
        int last = _renderers.Count - 1;
        if (i < 0 || i > last || _renderers[i] != r) return;
        _renderers[i] = _renderers[last];
        _renderers[i].SceneryIndex = i;
        _renderers.RemoveAt(last);
        r.Scenery = null;
        Version++;
    }

    internal override void Attached()
    {
        _module = MediaModules.Of<RenderModule>(Runtime);
        _module.Add(this);
    }

    internal override void Detached()
    {
        // Renderers that outlive the mark are drawn one by one again.
        foreach (var r in _renderers)
        {
            r.Scenery = null;
            if (!r.Destroyed) _module?.Add(r);
        }
        _renderers.Clear();
        _module?.Remove(this);
        _module = null;
    }
}
