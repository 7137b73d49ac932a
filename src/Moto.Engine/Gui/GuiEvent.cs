using System.Numerics;

namespace Moto.Engine.Gui;

/// <summary>The event of the running pass. <see cref="Position"/> is the primary pointer in GUI space: screen pixels, origin top-left, y down.</summary>
public readonly struct GuiEvent
{
    public GuiEvent(GuiEventKind kind, Vector2 position)
    {
        Kind = kind;
        Position = position;
    }

    public GuiEventKind Kind { get; }
    public Vector2 Position { get; }

    public bool IsPointer => Kind is GuiEventKind.PointerDown or GuiEventKind.PointerDrag or GuiEventKind.PointerUp;

    public override string ToString() => $"{Kind} at ({Position.X:0.##}, {Position.Y:0.##})";
}
