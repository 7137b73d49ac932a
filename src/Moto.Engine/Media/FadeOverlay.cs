using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// A colour laid over the whole screen after everything else, the GUI included, alpha-blended.
/// Scene changes fade through it. Invisible while its alpha is 0.
/// </summary>
public sealed class FadeOverlay : Component
{
    private RenderModule? _module;
    private int _order;

    public Color Color { get; set; } = Color.Clear;

    /// <summary>Overlays with a higher order are drawn later (on top).</summary>
    public int Order
    {
        get => _order;
        set { _order = value; _module?.SortOverlays(); }
    }

    public bool Visible => IsActiveAndEnabled && Color.A > 0f;

    internal override void Attached() { _module = MediaModules.Of<RenderModule>(Runtime); _module.Add(this); }
    internal override void Detached() { _module?.Remove(this); _module = null; }
}
