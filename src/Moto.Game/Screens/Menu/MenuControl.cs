using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// The main menu "Menu": prepares the screen, keeps the sound and vibration switches' pictures in step with the
/// game state, and handles the menu's clicks: play, achievements, the two switches and the settings and info
/// panels that slide in over the modal backdrop "nen". Which panel is open is class-wide, so the back key can close
/// it; each visit starts with none open, as the scene shows it.
/// </summary>
public class MenuControl : Component, IClickHandler
{
    public const string SwitchOn = "nut-on";
    public const string SwitchOff = "nut-off";

    /// <summary>Where a closed panel is parked, off the screen to the left.</summary>
    public static readonly Vector3 PanelParked = new(-572, 109, 0);

    /// <summary>Which panel is open: 0 none, 1 settings ("Bg_setting"), 2 info ("Bg_info").</summary>
    public static int check_view;

    /// <summary>No panel is open, so the panel buttons may open one.</summary>
    public static bool check_nut = true;

    public static void ResetStatics()
    {
        check_view = 0;
        check_nut = true;
    }

    private SpriteControl? _sound, _vibrate;

    protected override void OnCreate()
    {
        Runtime.Services.RequestResolution(480, 800, true);
        Runtime.Services.SetNeverSleep(true);
    }

    protected override void OnStart()
    {
        // The scene starts with both panels parked, so no panel is open whatever the last visit left.
        check_view = 0;
        check_nut = true;
        SetBackdropDepth(Runtime, 0);
        if (Control("Ten") is LabelControl ten && ten.Font != null) ten.Font.Size = 15;
        if (Control("Thanhphan") is LabelControl parts && parts.Font != null) parts.Font.Size = 25;
        _sound = Control("bt_sound") as SpriteControl;
        _vibrate = Control("bt_vibrate") as SpriteControl;
    }

    protected override void OnFrame()
    {
        if (_sound != null) _sound.SpriteName = MotoState.check_sound ? SwitchOn : SwitchOff;
        if (_vibrate != null) _vibrate.SpriteName = MotoState.check_vibrate ? SwitchOn : SwitchOff;
    }

    public void OnClick(Control control)
    {
        switch (control.Name)
        {
            case "Bt_play":
                Fade("InApp");
                Click();
                break;
            case "Bt_Achievement":
                Click();
                MotoState.check_achievement_view = 1;
                Fade("Achievement");
                break;
            case "bt_sound":
                // The click sounds before the switch changes: heard when turning sound off, not when turning it on.
                Click();
                MotoState.check_sound = !MotoState.check_sound;
                if (MotoState.check_sound) Find("UI Camera")?.GetComponent<SoundClick>()?.play_nen();
                LoadInfo.SaveInfo(5);
                break;
            case "bt_vibrate":
                Click();
                MotoState.check_vibrate = !MotoState.check_vibrate;
                if (MotoState.check_vibrate) Runtime.Services.Vibrate();
                LoadInfo.SaveInfo(5);
                break;
            case "Bt_setting":
                if (!check_nut) break;
                check_nut = false;
                check_view = 1;
                SetBackdropDepth(Runtime, 1);
                PlayTween("Bg_setting");
                Click();
                break;
            case "bt_oksetting":
                ClosePanel(Runtime, "Bg_setting");
                Click();
                break;
            case "Bt_info":
                if (!check_nut) break;
                check_nut = false;
                check_view = 2;
                Click();
                SetBackdropDepth(Runtime, 1);
                PlayTween("Bg_info");
                PlayTween("Thanhphan");
                PlayTween("Ten");
                break;
            case "bt_close_info":
                ClosePanel(Runtime, "Bg_info");
                Click();
                break;
            case "Ads":
            case "Bt_moregame":
                Click();
                break;
        }
    }

    /// <summary>
    /// Closes a panel as its own button does: nothing open, the backdrop back down, the panel parked. The back key
    /// closes panels through this too.
    /// </summary>
    public static void ClosePanel(Runtime runtime, string panel)
    {
        check_nut = true;
        check_view = 0;
        SetBackdropDepth(runtime, 0);
        Park(runtime, panel);
    }

    /// <summary>The z-order of the modal backdrop "nen": 0 behind everything, 1 under a panel, 7 under the quit dialog.</summary>
    public static void SetBackdropDepth(Runtime runtime, int depth)
    {
        if (runtime.Find("nen")?.GetComponent<Control>() is { } nen) nen.Depth = depth;
    }

    // A panel closed while it still slides in stops there, or it would come back on screen with nothing open.
    private static void Park(Runtime runtime, string panel)
    {
        var o = runtime.Find(panel);
        o?.GetComponent<PositionTween>()?.Stop();
        if (o?.GetComponent<Control>() is { } c) c.Position = PanelParked;
    }

    private Control? Control(string name) => Find(name)?.GetComponent<Control>();

    private void PlayTween(string name) => Find(name)?.GetComponent<PositionTween>()?.PlayForward();

    private void Click() => ServiceLinks.PlayClick(Runtime, "UI Camera");

    private void Fade(string scene) => ServiceLinks.LoadLevel(Runtime, scene);
}
