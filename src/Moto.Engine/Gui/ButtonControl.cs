using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>
/// A control that takes the pointer, optionally showing a sprite. Its text lives in a label on its own object or a
/// child object (<see cref="TextLabel"/>). While not <see cref="Control.Interactable"/> it is drawn with
/// <see cref="DisabledColor"/> and lets pointers through.
/// </summary>
public sealed class ButtonControl : SpriteControl
{
    public ButtonControl() : base(takesInput: true) { }

    /// <summary>Multiplies the colour while a pointer holds the button.</summary>
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>Multiplies the colour while the button is disabled.</summary>
    public Color DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The first label on this object or below it, shown or not.</summary>
    public LabelControl? TextLabel => Owner.GetComponentInChildren<LabelControl>(includeInactive: true);

    /// <summary>The text of <see cref="TextLabel"/>; empty without one, and setting it then does nothing.</summary>
    public string Text
    {
        get => TextLabel?.Text ?? "";
        set { var l = TextLabel; if (l != null) l.Text = value; }
    }

    protected override Color DrawTint =>
        !Interactable ? Color * DisabledColor : IsPressed ? Color * PressedColor : Color;
}
