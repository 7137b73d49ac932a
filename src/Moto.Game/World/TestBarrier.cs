using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Game.World;

/// <summary>
/// The root of a barrier, with a trigger around the barrier's body: rivals, the police and traffic that enter
/// it make the body a weightless trigger so they pass through, and leaving makes it solid again. The root
/// goes once the bike is 30 past it; the body's own <see cref="Xoa"/> takes the body before that.
/// </summary>
public class TestBarrier : Component
{
    public const float GoneBehind = 30f;

    private BikeFinder _bike;

    protected override void OnOverlapBegin(SceneObject other) => LetThrough(other, true);

    protected override void OnOverlapEnd(SceneObject other) => LetThrough(other, false);

    protected override void OnFrame()
    {
        if (_bike.PastBy(Runtime, Transform.Position.Z) > GoneBehind) Runtime.Destroy(Owner);
    }

    private void LetThrough(SceneObject other, bool through)
    {
        if (!other.CompareTag("enemy") && !other.CompareTag("motorAI") && !other.CompareTag("police")) return;
        var body = Owner.GetComponentInChildren<Body>(includeInactive: true);
        if (body == null || body.IsDestroyed)
        {
            Runtime.Destroy(Owner);
            return;
        }
        body.GravityEnabled = !through;
        Owner.GetComponentInChildren<Xoa>(includeInactive: true)?.SetTrigger(through);
    }
}
