using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// The older showroom of three bikes, made of screen-space texture buttons: back to the menu, on to the race, the
/// achievements, and the previous and next bike, which slides in from the side it came from. Buttons dim while
/// the pointer is down on them and act when it is released over them. Bikes 4 to 6 are not this showroom's: with one
/// of them chosen the bike buttons change nothing.
/// </summary>
public class GuiShopControl : Component
{
    public ScreenElement? bt_back, bt_next, bt_achievement, bt_nextmoto, bt_backmoto;
    public SceneObject? moto1, moto2, moto3;

    /// <summary>Direction of the last bike change: 1 previous, 2 next.</summary>
    public int check_back_next;

    private static readonly Color Pressed = Color.FromBytes(128, 128, 128, 40);
    private static readonly Color Normal = Color.FromBytes(128, 128, 128, 128);

    private ImmediateGui? _gui;
    private ScreenElement?[] _buttons = Array.Empty<ScreenElement?>();

    protected override void OnCreate() => Runtime.Services.RequestResolution(480, 800, true);

    protected override void OnStart()
    {
        _gui = GuiModules.Of<ImmediateGui>(Runtime);
        _buttons = new[] { bt_next, bt_back, bt_achievement, bt_backmoto, bt_nextmoto };
    }

    protected override void OnGui()
    {
        var gui = _gui;
        if (gui == null) return;
        gui.UseVirtualScreen();
        var kind = gui.CurrentEvent.Kind;
        if (kind is not (GuiEventKind.PointerDown or GuiEventKind.PointerDrag or GuiEventKind.PointerUp)) return;
        var p = gui.EventPositionInGui;
        var point = new Vector2(p.X, 800 - p.Y);

        if (kind == GuiEventKind.PointerDown)
        {
            foreach (var b in _buttons) if (b != null && b.HitTest(point)) b.Tint = Pressed;
        }
        else if (kind == GuiEventKind.PointerDrag)
        {
            foreach (var b in _buttons) if (b != null) b.Tint = b.HitTest(point) ? Pressed : Normal;
        }
        else
        {
            foreach (var b in _buttons) if (b != null && b.HitTest(point)) b.Tint = Normal;
            if (Hit(bt_next, point))
            {
                GameOverScrip.state = GameOverScrip.GAME_READY;
                ServiceLinks.LoadLevel(Runtime, "gameplay");
            }
            if (Hit(bt_back, point)) ServiceLinks.LoadLevel(Runtime, "Menu");
            if (Hit(bt_achievement, point)) ServiceLinks.LoadLevel(Runtime, "Achievement");
            if (Hit(bt_backmoto, point))
            {
                check_back_next = 1;
                Change(MotoState.state_moto switch { 1 => 3, 2 => 1, 3 => 2, _ => 0 }, new Vector3(5, 0, 0));
            }
            if (Hit(bt_nextmoto, point))
            {
                check_back_next = 2;
                Change(MotoState.state_moto switch { 1 => 2, 2 => 3, 3 => 1, _ => 0 }, new Vector3(-5, 0, 0));
            }
        }
    }

    protected override void OnFrame()
    {
        var model = Model(MotoState.state_moto);
        if (model == null) return;
        var x = model.Transform.Position.X;
        float step = 10f * Time.DeltaTime;
        if (check_back_next == 1 && x >= 0) model.Transform.Position = new Vector3(x - step, 0, 0);
        else if (check_back_next == 2 && x <= 0) model.Transform.Position = new Vector3(x + step, 0, 0);
    }

    /// <summary>Makes <paramref name="next"/> the chosen bike, showing its model at <paramref name="at"/>; 0 changes nothing.</summary>
    private void Change(int next, Vector3 at)
    {
        if (next == 0) return;
        Model(MotoState.state_moto)?.SetActive(false);
        MotoState.state_moto = next;
        var model = Model(next);
        if (model == null) return;
        model.SetActive(true);
        model.Transform.Position = at;
    }

    private SceneObject? Model(int number) => number switch { 1 => moto1, 2 => moto2, 3 => moto3, _ => null };

    private static bool Hit(ScreenElement? b, Vector2 point) => b != null && b.HitTest(point);
}
