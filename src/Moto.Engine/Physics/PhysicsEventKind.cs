/*
 * Picks the hook PhysicsWorld.Dispatch calls; kinds without their own case there, like OverlapEnd,
 * reach CallOverlapEnd.
 */
namespace Moto.Engine.Physics;

internal enum PhysicsEventKind : byte
{
    Collide,
    OverlapBegin,
    OverlapStay,
    OverlapEnd,
}
