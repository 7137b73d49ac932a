using System.Numerics;

namespace Moto.Engine.Gui;

/// <summary>An axis-aligned rectangle: corner (X, Y), width and height. Which corner depends on the space it lives in.</summary>
public readonly struct GuiRect : IEquatable<GuiRect>
{
    public readonly float X, Y, Width, Height;

    public GuiRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>All four edges count as inside, as the game's tap tests expect.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public GuiRect Offset(Vector2 by) => new(X + by.X, Y + by.Y, Width, Height);

    public bool Equals(GuiRect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is GuiRect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(GuiRect a, GuiRect b) => a.Equals(b);
    public static bool operator !=(GuiRect a, GuiRect b) => !a.Equals(b);
    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}, {Height:0.##})";
}
