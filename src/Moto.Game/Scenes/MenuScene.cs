using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Screens;
using Moto.Game.State;
using static Moto.Game.Scenes.SceneGui;

namespace Moto.Game.Scenes;

/// <summary>
/// The main menu "Menu", laid out as a scene editor would have set it: the state loader first, "Camera" (its
/// aspect pinned, the click of the dialog buttons), "UI Camera" (the menu tune and the menu's click), the back key's
/// "Back", the title that slides in, and under "MenuControl" the retained controls: the modal backdrop "nen", the
/// night road picture, play, achievements, settings, info, adverts and more games, and the settings and info panels
/// parked off screen until they slide in. The quit dialog "QuitMenu" (frame, banner, "QUIT" and "PLAY ON") is
/// hidden until the back key opens it.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>Where the settings and info panels rest when open.</summary>
    public static readonly Vector3 PanelOpen = new(20, 109, 0);

    public static void Build(Runtime rt)
    {
        // Starts run in creation order: the save is loaded before anything reads the game state.
        rt.CreateObject("LoadInfo").AddComponent<LoadInfo>();

        // "Camera" clicks for the dialog buttons and plays no tune of its own, so exactly one tune plays.
        var cam = rt.CreateObject("Camera");
        var lens = cam.AddComponent<Camera>();
        lens.ClearColor = Color.FromBytes(14, 16, 42);
        cam.AddComponent<SetResolution>();
        cam.AddComponent<AudioSource>();
        cam.AddComponent<SoundClick>().sound_click = MenuSounds.Click;
        SoundClick.AddTo(rt.CreateObject("UI Camera"), MenuSounds.MenuTune, MenuSounds.Click);

        var gui = GuiModules.Of<RetainedGui>(rt);
        MenuArt.Register(gui);
        var root = rt.CreateObject("MenuControl");
        root.AddComponent<MenuControl>();
        BuildMainScreen(rt, root);
        BuildSettingsPanel(rt, root);
        BuildInfoPanel(rt, root);

        var title = rt.CreateObject("Title").AddComponent<BgmenuControl>();
        title.icon_ten = MenuArt.Title;
        title.y_icon = 0;

        var quit = BuildQuitDialog(rt);
        rt.CreateObject("Back").AddComponent<BackScrip>().menu = quit;
    }

    private static void BuildMainScreen(Runtime rt, SceneObject root)
    {
        // The backdrop comes first: at depth 0 it lies under the picture, raised it covers the screen and takes the taps.
        var nen = Sprite(rt, "nen", root, MenuArt.Atlas, MenuArt.Backdrop, 0, 0, 480, 800);
        nen.TakesInput = true;
        Sprite(rt, "Background", root, MenuArt.Atlas, MenuArt.Background, 0, 0, 480, 800);
        Button(rt, "Bt_play", root, MenuArt.Atlas, MenuArt.Play, 110, 400, 260, 84);
        Button(rt, "Bt_Achievement", root, MenuArt.Atlas, MenuArt.Achievement, 60, 540, 84, 84);
        Button(rt, "Bt_setting", root, MenuArt.Atlas, MenuArt.Settings, 198, 540, 84, 84);
        Button(rt, "Bt_info", root, MenuArt.Atlas, MenuArt.Info, 336, 540, 84, 84);
        var caption = new TextFont("menu caption", 16);
        Label(rt, "AchievementCaption", root, 40, 626, 124, 24, "Achievements", TextAnchor.MiddleCenter, caption);
        Label(rt, "SettingCaption", root, 178, 626, 124, 24, "Settings", TextAnchor.MiddleCenter, caption);
        Label(rt, "InfoCaption", root, 316, 626, 124, 24, "Info", TextAnchor.MiddleCenter, caption);
        Button(rt, "Ads", root, MenuArt.Atlas, MenuArt.Ads, 32, 700, MenuArt.OfferSize.X, MenuArt.OfferSize.Y);
        Button(rt, "Bt_moregame", root, MenuArt.Atlas, MenuArt.MoreGames, 248, 700, MenuArt.OfferSize.X, MenuArt.OfferSize.Y);
    }

    private static void BuildSettingsPanel(Runtime rt, SceneObject root)
    {
        var panel = Panel(rt, "Bg_setting", root, MenuArt.SettingsPanel);
        var font = new TextFont("menu setting", 26);
        Label(rt, "SoundCaption", panel.Owner, 40, 120, 200, 56, "Sound", TextAnchor.MiddleLeft, font);
        Button(rt, "bt_sound", panel.Owner, MenuArt.Atlas, MenuArt.SwitchOn, 280, 120, 120, 56);
        Label(rt, "VibrateCaption", panel.Owner, 40, 210, 200, 56, "Vibration", TextAnchor.MiddleLeft, font);
        Button(rt, "bt_vibrate", panel.Owner, MenuArt.Atlas, MenuArt.SwitchOn, 280, 210, 120, 56);
        Button(rt, "bt_oksetting", panel.Owner, MenuArt.Atlas, MenuArt.Ok, 145, 380, 150, 60);
    }

    private static void BuildInfoPanel(Runtime rt, SceneObject root)
    {
        var panel = Panel(rt, "Bg_info", root, MenuArt.InfoPanel);
        // The menu sets the two fonts' sizes when it starts (25 and 15).
        var parts = Label(rt, "Thanhphan", panel.Owner, 30, 80, 380, 100, "MOTO\nCOMBAT RACING\nversion 1.0",
            TextAnchor.MiddleCenter, new TextFont("menu info title", 24), Color.FromBytes(0xFF, 0xC8, 0x1E));
        parts.Owner.AddComponent<WrappedLabel>();
        Slide(parts, new Vector3(460, 80, 0), new Vector3(30, 80, 0), 0.5f, Ease.OutCubic);
        var names = Label(rt, "Ten", panel.Owner, 30, 190, 380, 250, HowToPlay.Text,
            TextAnchor.UpperLeft, new TextFont("menu info text", 14));
        names.Owner.AddComponent<WrappedLabel>();
        Slide(names, new Vector3(30, 480, 0), new Vector3(30, 190, 0), 0.6f, Ease.OutCubic);
        Button(rt, "bt_close_info", panel.Owner, MenuArt.Atlas, MenuArt.Close, 376, 6, 56, 56);
    }

    private static SpriteControl Panel(Runtime rt, string name, SceneObject root, string sprite)
    {
        var panel = Sprite(rt, name, root, MenuArt.Atlas, sprite, MenuControl.PanelParked.X, MenuControl.PanelParked.Y,
            MenuArt.PanelSize.X, MenuArt.PanelSize.Y);
        panel.Depth = 2;
        panel.TakesInput = true;
        Slide(panel, MenuControl.PanelParked, PanelOpen, 0.4f, Ease.OutBack);
        return panel;
    }

    /// <summary>The quit dialog, hidden: its frame, banner and texts, and the buttons below the banner's tap area.</summary>
    private static SceneObject BuildQuitDialog(Runtime rt)
    {
        var root = rt.CreateObject("QuitMenu");
        var view = rt.CreateObject("QuitView", root).AddComponent<QuitView>();
        view.khungPause = QuitDialogArt.Frame;
        view.banner = QuitDialogArt.Banners;
        view.myFont = new TextFont("quit dialog", 28);
        view.links = QuitView.ConfiguredLinks.ToArray();
        DialogButton(rt, "YESMENU", root, MyCustomButtonVer5.YESMENU, QuitDialogArt.YesButton, 70, 570, 150, 60);
        DialogButton(rt, "NOMENU", root, MyCustomButtonVer5.NOMENU, QuitDialogArt.NoButton, 260, 570, 150, 60);
        root.SetActive(false);
        return root;
    }
}
