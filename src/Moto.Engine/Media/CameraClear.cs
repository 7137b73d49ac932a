namespace Moto.Engine.Media;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClear
{
    /// <summary>Colour and depth: the camera's clear colour fills its view.</summary>
    Color,
    /// <summary>Depth only: draws over what earlier cameras drew.</summary>
    DepthOnly,
    /// <summary>Nothing: draws over what is there, depth included.</summary>
    Nothing,
}
