namespace Moto.Engine.Gui;

/// <summary>
/// A font shared by the labels and text styles that use it. Its size can change at run time, and every label
/// that has no size of its own follows it (the coin label pulses this way).
/// </summary>
public sealed class TextFont
{
    public const int DefaultSize = 16;

    public TextFont(string name, int size = DefaultSize)
    {
        Name = name;
        Size = size;
    }

    public string Name { get; }
    public int Size { get; set; }

    public override string ToString() => $"{Name} {Size}";
}
