using System.Numerics;

namespace Moto.Engine.Media;

/// <summary>
/// How a surface looks: a tint colour with alpha, an optional main texture with offset and scale, and a shader kind.
/// A material is a plain shared object: renderers that hold the same material change together
/// (see <see cref="MeshRenderer.Material"/> for a renderer's own copy).
/// </summary>
public sealed class Material
{
    public Material(string name = "Material", ShaderKind shader = ShaderKind.Opaque)
    {
        Name = name;
        Shader = shader;
    }

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Opaque) : this(name, shader) { Color = color; }

    /// <summary>A material for a shader named the way scene data names them: "Transparent/…" blends, "Unlit/…" is unlit.</summary>
    public static Material FromShaderName(string shaderName)
    {
        var kind = shaderName.StartsWith("Transparent", StringComparison.OrdinalIgnoreCase) ? ShaderKind.Transparent
            : shaderName.StartsWith("Unlit", StringComparison.OrdinalIgnoreCase) ? ShaderKind.Unlit
            : ShaderKind.Opaque;
        return new Material(shaderName, kind);
    }

    public string Name { get; set; }
    public ShaderKind Shader { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }

    /// <summary>Added to texture coordinates (after scaling); animating it scrolls the texture.</summary>
    public Vector2 TextureOffset { get; set; } = Vector2.Zero;

    /// <summary>Texture repeats across the surface.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>A new material with the same settings; the texture itself is shared.</summary>
    public Material Copy() => new(Name, Shader)
    {
        Color = Color,
        MainTexture = MainTexture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
    };

    public override string ToString() => Name;
}
