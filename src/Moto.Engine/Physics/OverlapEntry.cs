using Moto.Engine.Core;

namespace Moto.Engine.Physics;

/// <summary>A receiving object overlapping another object through at least one trigger pair; Stamp is the last step that saw it.</summary>
internal struct OverlapEntry
{
    public SceneObject Receiver;
    public SceneObject Other;
    public int Stamp;
}
