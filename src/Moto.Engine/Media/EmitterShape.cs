namespace Moto.Engine.Media;

/// <summary>Where particles are born and which way they leave, in the emitting object's axes.</summary>
public enum EmitterShape
{
    /// <summary>At the origin, along +z.</summary>
    Point,
    /// <summary>From a disc of the effect's radius, within the cone's half-angle around +z.</summary>
    Cone,
    /// <summary>From within a sphere of the effect's radius, in every direction.</summary>
    Sphere,
}
