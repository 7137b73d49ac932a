using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// Text drawn in the 3D scene on the object's x-y plane (readable from a camera looking along +z),
/// sized by <see cref="CharacterSize"/> times the transform's scale. "\n" breaks lines.
/// </summary>
public sealed class TextMesh : Component
{
    private RenderModule? _module;

    public string Text { get; set; } = "";

    /// <summary>Height of one line in world units at scale 1.</summary>
    public float CharacterSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Line height as a multiple of <see cref="CharacterSize"/>.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool Visible => IsActiveAndEnabled && Text.Length > 0;

    internal override void Attached() { _module = MediaModules.Of<RenderModule>(Runtime); _module.Add(this); }
    internal override void Detached() { _module?.Remove(this); _module = null; }
}
