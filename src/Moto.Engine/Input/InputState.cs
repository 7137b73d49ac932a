using System.Numerics;

namespace Moto.Engine.Input;

/// <summary>
/// Input as the game reads it during a frame; taken from the <see cref="InputFeed"/> once, at the start of the frame.
/// Pointer positions are screen pixels, origin bottom-left, y up, as a phone reports them.
/// While input is withheld (a scene on its way out) pointers and keys read as idle: nothing down, pressed or
/// released; positions and tilt still read.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[InputFeed.MaxPointers];
    private readonly bool[] _down = new bool[InputFeed.MaxPointers];
    private readonly bool[] _up = new bool[InputFeed.MaxPointers];
    private readonly Vector2[] _position = new Vector2[InputFeed.MaxPointers];
    private readonly Vector2[] _lastPosition = new Vector2[InputFeed.MaxPointers];
    private readonly List<Touch> _touches = new(InputFeed.MaxPointers);
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysUp = new();

    /// <summary>
    /// Something laid over the whole game (an advert) that reads each frame's input first; when it returns true it
    /// took the frame's pointers and keys, and the rest of the frame sees none. Tilt is left alone.
    /// </summary>
    internal Func<InputState, bool>? Taker;

    private bool _resumeNextFrame;

    /// <summary>Accelerometer reading in g; x positive when tilted to the right.</summary>
    public Vector3 Tilt { get; private set; } = new(0, 0, -1);

    /// <summary>Every press that was down was cancelled before this frame (the application went to the background).</summary>
    public bool Cancelled { get; private set; }

    /// <summary>Pointers and keys read as idle until input is resumed.</summary>
    public bool Withheld { get; private set; }

    /// <summary>The primary pointer (mouse button 0, first finger) went down this frame.</summary>
    public bool PointerPressed(int id = 0) => !Withheld && (uint)id < _down.Length && _down[id];

    /// <summary>The pointer is down now (or went down and up within this frame).</summary>
    public bool PointerHeld(int id = 0) => !Withheld && (uint)id < _held.Length && _held[id];

    /// <summary>The pointer was released this frame; a cancelled pointer is not released.</summary>
    public bool PointerReleased(int id = 0) => !Withheld && (uint)id < _up.Length && _up[id];

    public Vector2 PointerPosition(int id = 0) => (uint)id < _position.Length ? _position[id] : default;

    /// <summary>Every finger that is down or ended this frame, in id order.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public bool KeyHeld(Key key) => !Withheld && _keysHeld.Contains(key);
    public bool KeyPressed(Key key) => !Withheld && _keysDown.Contains(key);
    public bool KeyReleased(Key key) => !Withheld && _keysUp.Contains(key);

    /// <summary>From now on, this frame included, pointers and keys read as idle; the feed is still taken each frame.</summary>
    internal void Withhold()
    {
        Withheld = true;
        _resumeNextFrame = false;
        _touches.Clear();
    }

    /// <summary>Input reads again: at once, or from the next frame (what this frame held stays hidden).</summary>
    internal void Resume(bool nextFrame = false)
    {
        if (nextFrame) _resumeNextFrame = Withheld;
        else Withheld = _resumeNextFrame = false;
    }

    /// <summary>Takes this frame's input from the feed and clears its latches.</summary>
    public void BeginFrame(InputFeed feed)
    {
        if (_resumeNextFrame) Withheld = _resumeNextFrame = false;
        Cancelled = feed.CancelLatch;
        feed.CancelLatch = false;
        Tilt = feed.Tilt;
        _touches.Clear();
        for (int i = 0; i < InputFeed.MaxPointers; i++)
        {
            _down[i] = feed.PressLatch[i];
            _up[i] = feed.ReleaseLatch[i];
            _held[i] = feed.Held[i] || (_down[i] && _up[i]);
            _lastPosition[i] = _position[i];
            _position[i] = feed.Position[i];
            feed.PressLatch[i] = false;
            feed.ReleaseLatch[i] = false;
            if (_down[i] || _held[i] || _up[i])
            {
                var delta = _down[i] ? Vector2.Zero : _position[i] - _lastPosition[i];
                var phase = _down[i] ? TouchPhase.Began
                    : _up[i] ? TouchPhase.Ended
                    : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
                _touches.Add(new Touch(i, _position[i], delta, phase));
            }
        }
        _keysDown.Clear();
        _keysUp.Clear();
        foreach (var k in feed.KeyPressLatch) _keysDown.Add(k);
        foreach (var k in feed.KeyReleaseLatch) _keysUp.Add(k);
        _keysHeld.Clear();
        foreach (var k in feed.KeysHeld) _keysHeld.Add(k);
        foreach (var k in _keysDown) _keysHeld.Add(k);
        feed.KeyPressLatch.Clear();
        feed.KeyReleaseLatch.Clear();
        if (Withheld) _touches.Clear();
        else if (Taker != null && Taker(this)) HideTaken();
    }

    private void HideTaken()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_held);
        _touches.Clear();
        _keysDown.Clear();
        _keysUp.Clear();
        _keysHeld.Clear();
    }
}
