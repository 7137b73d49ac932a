using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>A directional light shining along its object's forward axis (+z of the transform).</summary>
public sealed class Light : Component
{
    private RenderModule? _module;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>World direction the light travels in.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    internal override void Attached() { _module = MediaModules.Of<RenderModule>(Runtime); _module.Add(this); }
    internal override void Detached() { _module?.Remove(this); _module = null; }
}
