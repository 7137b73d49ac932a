using System.Numerics;

namespace Moto.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger this frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public readonly struct Touch
{
    public Touch(int id, Vector2 position, Vector2 delta, TouchPhase phase)
    {
        Id = id;
        Position = position;
        Delta = delta;
        Phase = phase;
    }

    public int Id { get; }
    public Vector2 Position { get; }
    public Vector2 Delta { get; }
    public TouchPhase Phase { get; }
}
