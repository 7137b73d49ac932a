using System.Numerics;
using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>One named picture of an atlas: its texture and the size a control takes when made pixel-perfect.</summary>
public sealed class AtlasSprite
{
    public AtlasSprite(string name, Texture texture, int width, int height)
    {
        Name = name;
        Texture = texture;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
