namespace Moto.Engine.Gui;

/// <summary>What an immediate-mode GUI pass is for.</summary>
public enum GuiEventKind
{
    /// <summary>No pass is running.</summary>
    None,
    PointerDown,
    PointerDrag,
    PointerUp,

    /// <summary>The last pass of a frame, the only one that records drawing.</summary>
    Draw,

    /// <summary>A pointer event that a component above already took (a button under the pointer).</summary>
    Consumed,
}
