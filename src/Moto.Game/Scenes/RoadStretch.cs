using System.Numerics;
using Moto.Engine.Core;
using Moto.Game.State;

namespace Moto.Game.Scenes;

/// <summary>
/// One stretch of the race's road with the city beside it and what lies on it. The stretches lie end to end;
/// once the bike "Motorcycle" is <see cref="behind"/> past the end of one, it leap-frogs ahead by
/// <see cref="loopLength"/> and lays its pickups afresh, so the road never ends. Pickups are not laid during
/// the tutorial run, whose road stays clear.
/// </summary>
public class RoadStretch : Component
{
    /// <summary>A pickup (or barrier) template and where it lies, relative to the stretch's start.</summary>
    public readonly record struct Place(SceneObject Template, Vector3 At);

    public float length = 160;
    public float loopLength = 1600;

    /// <summary>How far past the end the bike goes before the stretch moves: out of the camera's sight.</summary>
    public float behind = 40;

    /// <summary>What the stretch lays on its road each time it is laid.</summary>
    public readonly List<Place> pickups = new();

    /// <summary>Times the stretch has moved ahead.</summary>
    public int laps;

    private readonly List<SceneObject> _laid = new();
    private Transform? _bike;

    /// <summary>The pickups laid now that are still on the road.</summary>
    public IReadOnlyList<SceneObject> Laid => _laid;

    protected override void OnStart() => Lay();

    protected override void OnFrame()
    {
        if (_bike == null || _bike.Owner.IsDestroyed || !_bike.Owner.ActiveInScene) _bike = Find("Motorcycle")?.Transform;
        if (_bike == null) return;
        // A revive can move the bike on by more than a stretch: catch up in one frame.
        while (_bike.Position.Z > Transform.Position.Z + length + behind)
        {
            Transform.Position += new Vector3(0, 0, loopLength);
            laps++;
            Lay();
        }
    }

    private void Lay()
    {
        foreach (var o in _laid) Runtime.Destroy(o);
        _laid.Clear();
        if (MotoState.checkFirstPlay) return;
        foreach (var p in pickups)
            _laid.Add(Runtime.Instantiate(p.Template, Transform.TransformPoint(p.At), p.Template.Transform.Rotation, Owner));
    }
}
