using System.Numerics;

namespace Moto.Desktop;

/// <summary>The left button went down or came up, with the mouse where the poll that saw it found it (window pixels).</summary>
public readonly record struct MouseEdge(bool Down, Vector2 Position);
