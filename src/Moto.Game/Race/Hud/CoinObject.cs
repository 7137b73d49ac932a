using System.Numerics;
using Moto.Engine.Core;

namespace Moto.Game.Race;

/// <summary>
/// One picked-up coin flying from the bike's place on the screen to the coin counter, in virtual-screen units
/// (480 x 800, y down). It covers its whole way in 0.7 s.
/// </summary>
public sealed class CoinObject
{
    public const float FlightTime = 0.7f;
    public const float TargetX = 160f;
    public const float TargetY = 90f;
    public const float StartY = 435f;

    public float x, y;
    public float scale;
    public SceneObject? moto;

    /// <summary>1 flying, 2 arrived.</summary>
    public int state;

    /// <summary>The whole way to fly.</summary>
    public Vector2 velocity;

    /// <summary>A coin leaving the bike at world x <paramref name="px"/>; the road runs from x 61.5 to 83.</summary>
    public CoinObject(float px, SceneObject? bike) => Launch(px, bike);

    /// <summary>Sends the coin off again from world x <paramref name="px"/>, as new: a landed coin is reused.</summary>
    public void Launch(float px, SceneObject? bike)
    {
        scale = 1;
        state = 1;
        moto = bike;
        x = (px - 61.5f) / 21.5f * 480f + (72.25f - px) / 100f * 480f;
        y = StartY;
        velocity = new Vector2(TargetX - x, TargetY - StartY);
    }

    public void Step(float d)
    {
        if (state != 1) return;
        scale -= d;
        x += velocity.X * d / FlightTime;
        y += velocity.Y * d / FlightTime;
        if (y <= TargetY) state = 2;
    }
}
