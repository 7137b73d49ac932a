using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Game.World;

/// <summary>
/// Keeps its object level with the player bike along the road: the track's distances (segments, spawners,
/// sky) are measured from this object's z. Its x and height stay as the scene set them, so the sky does
/// not bob with the bike's jumps.
/// </summary>
public class TrackReference : Component
{
    private BikeFinder _bike;

    protected override void OnStart() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        if (_bike.Get(Runtime) is not { } bike) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, bike.Position.Z);
    }
}
