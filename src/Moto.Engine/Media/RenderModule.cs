using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// What there is to draw: cameras, lights, mesh renderers, 3D texts and full-screen overlays, registered by
/// the components themselves while they exist. The backend draws, for each enabled camera in
/// <see cref="GetCamerasInDrawOrder"/> order, the visible renderers and effects; then the GUI; then the cameras
/// marked <see cref="Camera.OverGui"/> the same way; then the visible <see cref="Overlays"/> in order, over everything.
/// Lists hold inactive components too; check <see cref="Component.IsActiveAndEnabled"/> (or the components' Visible)
/// when drawing. The frame's walk needs only <see cref="ShownRenderers"/> and <see cref="Sceneries"/>.
/// </summary>
public sealed class RenderModule : EngineModule
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<TextMesh> _texts = new();
    private readonly List<FadeOverlay> _overlays = new();
    private readonly List<StaticScenery> _sceneries = new();
    private readonly List<MeshRenderer> _shown = new();

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    /// <summary>Renderers drawn one by one: all but those a <see cref="StaticScenery"/> took in.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>
    /// Of <see cref="Renderers"/>, those enabled on active objects, in no set order: what a frame's walk looks at.
    /// Kept up to date as objects are activated and renderers enabled, so hidden ones cost a frame nothing.
    /// </summary>
    public IReadOnlyList<MeshRenderer> ShownRenderers => _shown;

    /// <summary>Static sceneries, each drawing the renderers it took in (while its object is active).</summary>
    public IReadOnlyList<StaticScenery> Sceneries => _sceneries;
    public IReadOnlyList<TextMesh> Texts => _texts;

    /// <summary>Overlays sorted by <see cref="FadeOverlay.Order"/> (stable), lowest first.</summary>
    public IReadOnlyList<FadeOverlay> Overlays => _overlays;

    /// <summary>Light that reaches every surface, on top of the directional lights.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f, 1f);

    /// <summary>The enabled cameras on active objects drawn under the GUI, lowest depth first; ties keep creation order.</summary>
    public void GetCamerasInDrawOrder(List<Camera> results) => GetCamerasInDrawOrder(results, overGui: false);

    /// <summary>The same, for the cameras drawn under the GUI, or with <paramref name="overGui"/> for those drawn over it.</summary>
    public void GetCamerasInDrawOrder(List<Camera> results, bool overGui)
    {
        results.Clear();
        foreach (var c in _cameras)
        {
            if (!c.IsActiveAndEnabled || c.OverGui != overGui) continue;
            int i = results.Count;
            while (i > 0 && results[i - 1].Depth > c.Depth) i--;
            results.Insert(i, c);
        }
    }

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => RemoveSame(_cameras, c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => RemoveSame(_lights, l);
    internal void Add(MeshRenderer r) => _renderers.Add(r);
    internal void Remove(MeshRenderer r) => RemoveSame(_renderers, r);
    internal void Add(StaticScenery s) => _sceneries.Add(s);
    internal void Remove(StaticScenery s) => RemoveSame(_sceneries, s);

    // The first of each, as List.Remove would, but by reference: no equality comparer is made on a type's first removal.
    private static void RemoveSame<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return; }
    }

    /// <summary>Drops from the walk, in one pass, the renderers a scenery has just taken in.</summary>
    internal void TakeIntoScenery()
    {
        _renderers.RemoveAll(static r => r.Scenery != null);
        for (int i = _shown.Count - 1; i >= 0; i--)
            if (_shown[i].Scenery != null) Shown(_shown[i], false);
    }

    /// <summary>Puts a renderer in the walk or takes it out; one a scenery holds stays out.</summary>
    internal void Shown(MeshRenderer r, bool shown)
    {
        shown &= r.Scenery == null && !r.Destroyed;
        int i = r.ShownIndex;
        if (shown == (i >= 0)) return;
        if (shown)
        {
            r.ShownIndex = _shown.Count;
            _shown.Add(r);
            return;
        }
        int last = _shown.Count - 1;
        if (i > last || _shown[i] != r) return;
        _shown[i] = _shown[last];
        _shown[i].ShownIndex = i;
        _shown.RemoveAt(last);
        r.ShownIndex = -1;
    }

    internal void Add(TextMesh t) => _texts.Add(t);
    internal void Remove(TextMesh t) => RemoveSame(_texts, t);

    internal void Add(FadeOverlay o)
    {
        _overlays.Add(o);
        SortOverlays();
    }

    internal void Remove(FadeOverlay o) => RemoveSame(_overlays, o);

    internal void SortOverlays()
    {
        // Insertion sort: stable, and the list is tiny.
        for (int i = 1; i < _overlays.Count; i++)
        {
            var o = _overlays[i];
            int j = i;
            while (j > 0 && _overlays[j - 1].Order > o.Order) { _overlays[j] = _overlays[j - 1]; j--; }
            _overlays[j] = o;
        }
    }
}
