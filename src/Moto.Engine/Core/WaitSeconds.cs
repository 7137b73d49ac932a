namespace Moto.Engine.Core;

/// <summary>Resume after this many seconds of scaled game time; time scale 0 holds it.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
