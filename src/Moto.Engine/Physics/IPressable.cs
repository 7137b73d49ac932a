namespace Moto.Engine.Physics;

/// <summary>
/// A component on an object with a collider that wants to hear the primary pointer going down on it
/// (through <see cref="PointerPicker"/>).
/// </summary>
public interface IPressable
{
    void OnPressed(RayHit hit);
}
