namespace Moto.Engine.Media;

/// <summary>How texture coordinates outside 0..1 are sampled.</summary>
public enum TextureWrap
{
    Repeat,
    Clamp,
}
