using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// What there is to draw: cameras, lights, mesh renderers, 3D texts and full-screen overlays, registered by
/// the components themselves while they exist. The backend draws, for each enabled camera in
/// <see cref="GetCamerasInDrawOrder"/> order, the visible renderers and effects; then the GUI; then the cameras
/// marked <see cref="Camera.OverGui"/> the same way; then the visible <see cref="Overlays"/> in order, over everything.
/// Lists hold inactive components too; check <see cref="Component.IsActiveAndEnabled"/> (or the components' Visible)
/// when drawing.
/// </summary>
public sealed class RenderModule : EngineModule
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<TextMesh> _texts = new();
    private readonly List<FadeOverlay> _overlays = new();

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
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
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(MeshRenderer r) => _renderers.Add(r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(TextMesh t) => _texts.Add(t);
    internal void Remove(TextMesh t) => _texts.Remove(t);

    internal void Add(FadeOverlay o)
    {
        _overlays.Add(o);
        SortOverlays();
    }

    internal void Remove(FadeOverlay o) => _overlays.Remove(o);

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
