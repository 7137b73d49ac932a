using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Game.Race;

/// <summary>The road dust that follows the player's bike.</summary>
public class BuiduongControl : Component
{
    private SceneObject? _moto;

    protected override void OnStart() => _moto = Find("Motorcycle");

    protected override void OnFrame()
    {
        if (_moto != null) Transform.Position = _moto.Transform.Position + new Vector3(0.2f, -1, 2);
    }
}
