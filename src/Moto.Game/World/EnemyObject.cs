using System.Numerics;

namespace Moto.Game.World;

/// <summary>One placement of the spawn schedule: where a copy of the template of its type goes, and whether it has been made.</summary>
public sealed class EnemyObject
{
    public Vector3 position;
    public int type;
    public bool isCalled;

    public EnemyObject(Vector3 position, int type)
    {
        this.position = position;
        this.type = type;
    }
}
