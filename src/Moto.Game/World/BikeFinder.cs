using Moto.Engine.Core;

namespace Moto.Game.World;

/// <summary>
/// The player bike "Motorcycle" as the world's components read it: looked up by name, kept while it stays
/// in the scene and looked up again once it is gone or switched off (the camera switches on the chosen bike
/// after the scene is built).
/// </summary>
internal struct BikeFinder
{
    private Transform? _bike;

    public Transform? Get(Runtime runtime)
    {
        if (_bike == null || _bike.Owner.IsDestroyed || !_bike.Owner.ActiveInScene) _bike = runtime.Find("Motorcycle")?.Transform;
        return _bike;
    }

    /// <summary>How far the bike is past <paramref name="z"/> along the road, or null while there is no bike.</summary>
    public float? PastBy(Runtime runtime, float z) => Get(runtime) is { } bike ? bike.Position.Z - z : null;
}
