using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// Draws one unit primitive (see <see cref="PrimitiveKind"/>) at its object's transform, scale included.
/// A model is a tree of scene objects, each with its own renderer.
/// <para>
/// Materials: <see cref="SharedMaterial"/> is the material as assigned, possibly shared with other renderers;
/// changing it changes all of them. <see cref="Material"/> is this renderer's own: the first time it is read,
/// the shared material is copied and the copy replaces it on this renderer only, so tinting one coin leaves
/// the others alone. Assigning either property makes that material the one drawn; assigning
/// <see cref="Material"/> counts as this renderer's own (no further copy). Clones of a template start
/// sharing the template's material and copy on their own first read.
/// </para>
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _material;
    private bool _ownsMaterial;
    private RenderModule? _module;

    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Box;

    /// <summary>Lit by the scene's light (flat shading per face); false draws the material colour as it is.</summary>
    public bool Shaded { get; set; } = true;

    /// <summary>The material drawn, as assigned (may be shared); null draws a plain grey.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material, copied from the shared one on first read; see the class remarks.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || _material == null)
            {
                _material = _material?.Copy() ?? new Material();
                _ownsMaterial = true;
            }
            return _material;
        }
        set { _material = value; _ownsMaterial = true; }
    }

    /// <summary>True once this renderer holds a material of its own.</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    /// <summary>Drawn this frame: enabled on an active object.</summary>
    public bool Visible => IsActiveAndEnabled;

    /// <summary>The primitive's world matrix (row-vector form, like <see cref="Transform.LocalToWorld"/>).</summary>
    public Matrix4x4 WorldMatrix => Transform.LocalToWorld;

    /// <summary>The world matrix as drawn this frame, between the last two steps' poses (<see cref="Core.Transform.DrawnMatrix"/>).</summary>
    public Matrix4x4 DrawnMatrix => Transform.DrawnMatrix;

    /// <summary>The static scenery that took this renderer in (it is then drawn with it, not on its own); null if none.</summary>
    public StaticScenery? Scenery { get; internal set; }

    internal int SceneryIndex;

    // Place in the module's list of shown renderers; -1 while not in it.
    internal int ShownIndex = -1;

    protected override void OnCloned(Component source)
    {
        _ownsMaterial = false;
        Scenery = null;
        ShownIndex = -1;
    }

    // The walk of each frame keeps to renderers that are shown: it follows the object's activation and the
    // renderer's own enabling.
    internal override void ActivationChanged() => _module?.Shown(this, Visible);
    internal override void EnabledChanged() => _module?.Shown(this, Visible);

    internal override void Attached()
    {
        _module = MediaModules.Of<RenderModule>(Runtime);
        _module.Add(this);
        if (Visible) _module.Shown(this, true);
    }

    internal override void Detached()
    {
        _module?.Shown(this, false);
        if (Scenery != null) Scenery.Forget(this);
        else _module?.Remove(this);
        _module = null;
    }
}
