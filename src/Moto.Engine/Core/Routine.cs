using System.Collections;

namespace Moto.Engine.Core;

/// <summary>A running coroutine: it belongs to its component and ends with it.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator Body { get; }
    internal object? Waiting;
    internal float Elapsed;
    internal int WaitFrame;

    public bool IsDone { get; internal set; }
}
