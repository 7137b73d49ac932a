namespace Moto.Engine.Media;

/// <summary>How the backend samples a texture between pixels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest pixel: crisp pixel art, digits, icons.</summary>
    Point,
    Bilinear,
}
