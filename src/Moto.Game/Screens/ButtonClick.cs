using System.Globalization;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Game.Screens;

/// <summary>
/// An on-screen check of screen-space textures on a landscape 800 x 480 screen: three lines giving the pixel inset
/// and screen rectangle of <see cref="btnNorm"/> and the pointer's position, and the three textures dimmed while the
/// pointer is down on them.
/// </summary>
public class ButtonClick : Component
{
    public ScreenElement? btnNorm, btnCheck, btnTime;

    private static readonly Color Pressed = Color.FromBytes(128, 128, 128, 45);
    private static readonly Color Normal = Color.FromBytes(128, 128, 128, 128);

    private ImmediateGui? _gui;
    private ScreenElement?[] _buttons = Array.Empty<ScreenElement?>();
    private Vector2 _point;

    protected override void OnCreate() => Runtime.Services.RequestResolution(800, 480, true);

    protected override void OnStart()
    {
        _gui = GuiModules.Of<ImmediateGui>(Runtime);
        _buttons = new[] { btnNorm, btnCheck, btnTime };
    }

    protected override void OnGui()
    {
        var gui = _gui;
        if (gui == null) return;
        gui.Matrix = Matrix3x2.CreateScale(gui.ScreenWidth / 800f, gui.ScreenHeight / 480f);
        var e = gui.CurrentEvent.Kind;
        if (e is GuiEventKind.PointerDown or GuiEventKind.PointerDrag or GuiEventKind.PointerUp)
        {
            var p = gui.EventPositionInGui;
            _point = new Vector2(p.X, 480 - p.Y);
        }
        switch (e)
        {
            case GuiEventKind.PointerDown:
                foreach (var b in _buttons) if (b != null && b.HitTest(_point)) b.Tint = Pressed;
                break;
            case GuiEventKind.PointerUp:
                foreach (var b in _buttons) if (b != null && b.HitTest(_point)) b.Tint = Normal;
                break;
            case GuiEventKind.PointerDrag:
                foreach (var b in _buttons) if (b != null) b.Tint = b.HitTest(_point) ? Pressed : Normal;
                break;
            case GuiEventKind.Draw:
                // A diagnostic: its text is made only while it is drawn.
                gui.Label(new GuiRect(0, 0, 800, 50), "PixelInset: " + Describe(btnNorm?.PixelInset));
                gui.Label(new GuiRect(0, 20, 800, 50), "ScreenRect: " + Describe(btnNorm?.ScreenRect));
                gui.Label(new GuiRect(0, 40, 800, 50), "CurrentPos: " + _point.X.ToString("0.##", CultureInfo.InvariantCulture) + ", " +
                                                       _point.Y.ToString("0.##", CultureInfo.InvariantCulture));
                break;
        }
    }

    private static string Describe(GuiRect? r) => r is { } v
        ? string.Create(CultureInfo.InvariantCulture, $"x {v.X}, y {v.Y}, width {v.Width}, height {v.Height}")
        : "none";
}
