using System.Numerics;

namespace Moto.Engine.Input;

/// <summary>
/// Raw input as a host reports it between frames (window backend or scripted test). Presses and releases are
/// latched, so a press and release that both happen before the next frame are still seen.
/// Positions are screen pixels of the 480 x 800 phone screen, origin bottom-left, y up.
/// </summary>
public sealed class InputFeed
{
    internal const int MaxPointers = 10;

    internal readonly bool[] Held = new bool[MaxPointers];
    internal readonly bool[] PressLatch = new bool[MaxPointers];
    internal readonly bool[] ReleaseLatch = new bool[MaxPointers];
    internal readonly Vector2[] Position = new Vector2[MaxPointers];
    internal readonly HashSet<Key> KeysHeld = new();
    internal readonly HashSet<Key> KeyPressLatch = new();
    internal readonly HashSet<Key> KeyReleaseLatch = new();

    /// <summary>Every press that was down has been cancelled since the last frame.</summary>
    internal bool CancelLatch;

    /// <summary>Accelerometer reading in g: x positive when the phone tilts to the right.</summary>
    public Vector3 Tilt { get; set; } = new(0, 0, -1);

    public void PointerDown(int id, Vector2 position)
    {
        if ((uint)id >= MaxPointers) return;
        Position[id] = position;
        if (!Held[id]) PressLatch[id] = true;
        Held[id] = true;
    }

    public void PointerMove(int id, Vector2 position)
    {
        if ((uint)id >= MaxPointers) return;
        Position[id] = position;
    }

    public void PointerUp(int id, Vector2 position)
    {
        if ((uint)id >= MaxPointers) return;
        Position[id] = position;
        if (Held[id]) ReleaseLatch[id] = true;
        Held[id] = false;
    }

    public void PointerUp(int id)
    {
        if ((uint)id < MaxPointers) PointerUp(id, Position[id]);
    }

    public bool IsPointerHeld(int id) => (uint)id < MaxPointers && Held[id];

    public Vector2 PointerPosition(int id) => (uint)id < MaxPointers ? Position[id] : default;

    public void KeyDown(Key key)
    {
        if (KeysHeld.Add(key)) KeyPressLatch.Add(key);
    }

    public void KeyUp(Key key)
    {
        if (KeysHeld.Remove(key)) KeyReleaseLatch.Add(key);
    }

    /// <summary>
    /// Cancels every finger and key that is down (the application went to the background): they are up, and
    /// nothing they began counts as a release. Presses not yet seen by a frame are dropped with them.
    /// </summary>
    public void CancelAll()
    {
        Array.Clear(Held);
        Array.Clear(PressLatch);
        Array.Clear(ReleaseLatch);
        KeyPressLatch.Clear();
        foreach (var k in KeysHeld) KeyReleaseLatch.Add(k);
        KeysHeld.Clear();
        CancelLatch = true;
    }
}
