namespace Moto.Engine.Media;

/// <summary>How the backend draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the scene's directional light, written to depth, alpha ignored.</summary>
    Opaque,
    /// <summary>Lit and alpha-blended, drawn after the opaque objects.</summary>
    Transparent,
    /// <summary>Colour and texture as they are, no lighting; alpha-blended when alpha is below 1.</summary>
    Unlit,
}
