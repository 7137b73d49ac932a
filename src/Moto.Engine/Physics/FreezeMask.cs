namespace Moto.Engine.Physics;

/// <summary>
/// Which axes of a <see cref="Body"/> the solver leaves alone: a frozen position axis never moves by
/// velocity or contact, a frozen rotation axis never turns by angular velocity. World axes.
/// The transform can still be set directly on a frozen axis.
/// </summary>
[Flags]
public enum FreezeMask
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    RotationX = 8,
    RotationY = 16,
    RotationZ = 32,

    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}
