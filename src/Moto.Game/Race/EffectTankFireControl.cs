using Moto.Engine.Core;

namespace Moto.Game.Race;

/// <summary>Removes its effect object a few seconds of game time after it appeared (back to its pool, if it came from one).</summary>
public class EffectTankFireControl : Component
{
    /// <summary>Seconds to live.</summary>
    public float time_dell = 3;

    /// <summary>Seconds lived.</summary>
    public float time;

    protected override void OnFrame()
    {
        time += Time.DeltaTime;
        if (time <= time_dell) return;
        time = 0;
        ObjectPool.Release(Owner);
    }
}
