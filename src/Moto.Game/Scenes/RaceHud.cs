using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.Screens;

namespace Moto.Game.Scenes;

/// <summary>
/// Lays out the race scene's HUD and the dialogs over it, as a scene editor would have: the retained-GUI HUD with
/// its touch handler, gauges and labels, the countdown, the damage flash, the coin and kill counter with the revive
/// panel, the pause overlay with its buttons and the game-over panel with its buttons. The race scene's builder
/// calls <see cref="Build"/> with its six bike objects and links <see cref="GameOver"/> to the bikes.
/// <para>
/// The scene itself must hold "Camera" (with the click sound) and, for the interstitial, an advert controller.
/// </para>
/// </summary>
public sealed class RaceHud
{
    public const int RevivePanelDepth = 10;

    private RaceHud() { }

    /// <summary>The HUD root ("HUD"), hidden by the pause menu.</summary>
    public SceneObject Hud { get; private set; } = null!;

    /// <summary>The race's touch buttons ("Buttons" in the HUD), moved out of reach when the game-over panel opens.</summary>
    public SceneObject Buttons { get; private set; } = null!;
    public SceneObject PauseControl { get; private set; } = null!;
    public SceneObject PauseView { get; private set; } = null!;
    public SceneObject MenuView { get; private set; } = null!;

    /// <summary>The game-over panel object, inactive until a bike's end sequence shows it.</summary>
    public SceneObject GameOver { get; private set; } = null!;
    public SceneObject CoinInfo { get; private set; } = null!;

    /// <summary>The revive panel, inactive until the race counter opens it.</summary>
    public SceneObject RevivePanel { get; private set; } = null!;
    public SceneObject Countdown { get; private set; } = null!;
    public SceneObject Blood { get; private set; } = null!;

    /// <summary>Font of the HUD's labels.</summary>
    public TextFont Font { get; } = new("hud", 20);

    /// <summary>Font of the coin label alone: its size pulses when a coin lands.</summary>
    public TextFont CoinFont { get; } = new("hud", 18);

    public TextFont PanelFont { get; } = new("hud", 24);

    /// <param name="bikes">The six bike objects, bike 1 first (entries may be null in test scenes).</param>
    public static RaceHud Build(Runtime runtime, IReadOnlyList<SceneObject?> bikes)
    {
        var gui = GuiModules.Of<RetainedGui>(runtime);
        GuiModules.Of<ImmediateGui>(runtime);
        HudArt.Register(gui);
        var h = new RaceHud();
        SceneObject? Bike(int n) => n <= bikes.Count ? bikes[n - 1] : null;

        h.Countdown = runtime.CreateObject("Countdown");
        var demso = h.Countdown.AddComponent<DemSo>();
        demso.so1 = HudArt.Digit(1);
        demso.so2 = HudArt.Digit(2);
        demso.so3 = HudArt.Digit(3);

        h.Blood = runtime.CreateObject("Blood");
        h.Blood.AddComponent<BloodScrip>().blood = HudArt.Blood;

        h.BuildHud(runtime, Bike);
        h.BuildRevivePanel(runtime);
        h.BuildCoinInfo(runtime);
        h.BuildPause(runtime);
        h.BuildGameOver(runtime);
        return h;
    }

    private void BuildHud(Runtime runtime, Func<int, SceneObject?> bike)
    {
        Hud = runtime.CreateObject("HUD");
        var root = Hud.AddComponent<PanelControl>();
        root.Size = new Vector2(480, 800);
        Hud.AddComponent<EventGUI>();
        Hud.AddComponent<HPBot>();
        var speed = Hud.AddComponent<SpeedOmeter>();
        speed.needle = HudArt.Needle;
        (speed.moto1, speed.moto2, speed.moto3, speed.moto4, speed.moto5, speed.moto6) = (bike(1), bike(2), bike(3), bike(4), bike(5), bike(6));

        var hpFrame = Sprite(runtime, "hpframe", Hud, HudArt.HpFrame, 10, 10, 195, 26);
        Sprite(runtime, "hp", hpFrame, HudArt.HpBar, 29, 5, 160, 16);

        Buttons = runtime.CreateObject("Buttons", Hud);
        Buttons.AddComponent<PanelControl>().Size = new Vector2(480, 800);
        Button(runtime, EventGUI.PauseButton, Buttons, HudArt.PauseButton, 212, 8, 44, 44);

        // The score and the coin count stand on dark plates: they read over the brightest sky.
        Sprite(runtime, "scoreplate", Hud, HudArt.ScorePlate, 262, 10, HudArt.ScorePlateSize.X, HudArt.ScorePlateSize.Y);
        var diem = SceneGui.Label(runtime, "Diem", Hud, 262, 10, 200, 30, "0", TextAnchor.MiddleRight, Font);
        diem.FontSize = 26;
        diem.Color = new Color(1f, 0.85f, 0.2f, 1f);
        var score = diem.Owner.AddComponent<Score>();
        (score.moto1, score.moto2, score.moto3, score.moto4, score.moto5, score.moto6) = (bike(1), bike(2), bike(3), bike(4), bike(5), bike(6));

        var nitroFrame = Sprite(runtime, "nitroframe", Hud, HudArt.NitroFrame, 262, 44, 210, 24);
        var gauge = Sprite(runtime, "nitro", nitroFrame, HudArt.NitroBar, 32, 4, 170, 16);
        var nitro = gauge.Owner.AddComponent<NitroBot>();
        nitro.nitrotrang = HudArt.NitroFlash;
        (nitro.moto1, nitro.moto2, nitro.moto3, nitro.moto4, nitro.moto5, nitro.moto6) = (bike(1), bike(2), bike(3), bike(4), bike(5), bike(6));

        Sprite(runtime, "coinplate", Hud, HudArt.CoinPlate, 118, 72, HudArt.CoinPlateSize.X, HudArt.CoinPlateSize.Y);
        Sprite(runtime, "coinicon", Hud, HudArt.CoinIcon, 124, 76, 28, 28);
        SceneGui.Label(runtime, "coinlabel", Hud, 156, 74, 90, 32, "0", TextAnchor.MiddleLeft, CoinFont);

        Button(runtime, EventGUI.NitroButton, Buttons, HudArt.NitroButton, 15, 660, 110, 110);
        Button(runtime, EventGUI.FireButton, Buttons, HudArt.FireButton, 355, 660, 110, 110);

        var shield = Button(runtime, "ImageShield", Buttons, HudArt.ShieldButton, 380, 560, 80, 80);
        var count = SceneGui.Label(runtime, "NumbShield", shield.Owner, 52, 54, 30, 24, "0", TextAnchor.MiddleCenter, Font);
        count.FontSize = 18;

        var weapon = runtime.CreateObject("hienthi", Hud);
        weapon.AddComponent<PanelControl>().Position = new Vector3(292, 600, 0);
        Sprite(runtime, "hinhanh", weapon, HudArt.BulletIcon, 0, 0, 19, 51);
        SceneGui.Label(runtime, "soluong", weapon, 24, 12, 48, 28, "x0", TextAnchor.MiddleLeft, Font);

        // The dial stands round the needle's pivot at the bottom middle of the screen; the speed under the scale.
        const int r = HudArt.DialRadius;
        Sprite(runtime, "speeddial", Hud, HudArt.SpeedDial, 240 - r, 800 - r, 2 * r, r);
        SceneGui.Label(runtime, "met", Hud, 205, 762, 70, 22, "0", TextAnchor.MiddleCenter, Font);
    }

    private void BuildRevivePanel(Runtime runtime)
    {
        RevivePanel = runtime.CreateObject("PanelSave");
        var panel = RevivePanel.AddComponent<PanelControl>();
        panel.Position = new Vector3(90, 250, 0);
        panel.Size = new Vector2(300, 220);
        panel.Depth = RevivePanelDepth;
        Sprite(runtime, "bg", RevivePanel, HudArt.RevivePanel, 0, 0, 300, 220);
        Sprite(runtime, "timeframe", RevivePanel, HudArt.TimeFrame, 20, 176, 260, 20);
        Sprite(runtime, "Time", RevivePanel, HudArt.TimeBar, 24, 180, 252, 12);
        var offer = runtime.CreateObject("ReviveOffer", RevivePanel);
        offer.AddComponent<SaveMe>();
        var button = Button(runtime, SaveMe.SaveButton, offer, HudArt.ReviveButton, 60, 90, 180, 56);
        var cost = runtime.CreateObject("Cost", button.Owner);
        var costLabel = cost.AddComponent<LabelControl>();
        costLabel.Position = new Vector3(56, 12, 0);
        costLabel.Size = new Vector2(110, 32);
        costLabel.Font = Font;
        costLabel.FontSize = 26;
        costLabel.Alignment = TextAnchor.MiddleCenter;
        costLabel.Text = "10";
        RevivePanel.SetActive(false);
    }

    private void BuildCoinInfo(Runtime runtime)
    {
        CoinInfo = runtime.CreateObject("CoinInfo");
        var counter = CoinInfo.AddComponent<CoinInfo>();
        counter.font = Font;
        counter.kill = HudArt.KillIcon;
        counter.coinFly = HudArt.CoinFly;
        counter.saveme = RevivePanel;
    }

    private void BuildPause(Runtime runtime)
    {
        PauseControl = runtime.CreateObject("PauseControl");
        var pause = PauseControl.AddComponent<PauseScrip>();
        pause.khungPause = HudArt.PauseBand;
        pause.pause = HudArt.PausePicture;
        pause.textQuitGame = HudArt.QuitQuestion;
        pause.myGUI = Hud;

        PauseView = runtime.CreateObject("pauseView", PauseControl);
        SceneGui.DialogButton(runtime, "ButtonResume", PauseView, MyCustomButtonVer5.RESUME, HudArt.ResumeButton, 40, 430, 130, 56);
        SceneGui.DialogButton(runtime, "ButtonRestart", PauseView, MyCustomButtonVer5.RESTART1, HudArt.RestartButton, 175, 430, 130, 56);
        SceneGui.DialogButton(runtime, "ButtonMenu", PauseView, MyCustomButtonVer5.MENU, HudArt.MenuButton, 310, 430, 130, 56);
        var music = SceneGui.DialogButton(runtime, "MusicButton", PauseView, MyCustomButtonVer5.MUSIC, HudArt.MusicOn, 352, 345, 50, 50);
        music.rollOverTexture = HudArt.MusicOff;
        var vibrate = SceneGui.DialogButton(runtime, "SoundButton", PauseView, MyCustomButtonVer5.SOUND, HudArt.VibrateOn, 412, 345, 50, 50);
        vibrate.rollOverTexture = HudArt.VibrateOff;
        PauseView.SetActive(false);

        MenuView = runtime.CreateObject("menuView", PauseControl);
        SceneGui.DialogButton(runtime, "ButtonYes", MenuView, MyCustomButtonVer5.YES, HudArt.YesButton, 90, 430, 130, 56);
        SceneGui.DialogButton(runtime, "ButtonNo", MenuView, MyCustomButtonVer5.NO, HudArt.NoButton, 260, 430, 130, 56);
        MenuView.SetActive(false);

        pause.pauseView = PauseView;
        pause.menuView = MenuView;
    }

    private void BuildGameOver(Runtime runtime)
    {
        GameOver = runtime.CreateObject("GameOver");
        var panel = GameOver.AddComponent<GameOverScrip>();
        panel.myFont = PanelFont;
        panel.khung = HudArt.GameOverFrame;
        panel.gui = Buttons;
        SceneGui.DialogButton(runtime, "ButtonAgain", GameOver, MyCustomButtonVer5.AGAIN, HudArt.AgainButton, 44, 540, HudArt.GameOverButtonWidth, 56);
        SceneGui.DialogButton(runtime, "ButtonShop", GameOver, MyCustomButtonVer5.SHOP, HudArt.ShopButton, 143, 540, HudArt.GameOverButtonWidth, 56);
        SceneGui.DialogButton(runtime, "ButtonBikes", GameOver, MyCustomButtonVer5.MENUPLAY, HudArt.BikesButton, 242, 540, HudArt.GameOverButtonWidth, 56);
        SceneGui.DialogButton(runtime, "ButtonMainMenu", GameOver, MyCustomButtonVer5.MAINMENU, HudArt.MainMenuButton, 341, 540, HudArt.GameOverButtonWidth, 56);
        GameOver.SetActive(false);
    }

    // ------------------------------------------------------------------ helpers: the HUD's sprites are of its own atlas

    private static SpriteControl Sprite(Runtime runtime, string name, SceneObject parent, string sprite, float x, float y, float w, float h) =>
        SceneGui.Sprite(runtime, name, parent, HudArt.Atlas, sprite, x, y, w, h);

    private static SpriteControl Sprite(Runtime runtime, string name, SpriteControl parent, string sprite, float x, float y, float w, float h) =>
        Sprite(runtime, name, parent.Owner, sprite, x, y, w, h);

    private static ButtonControl Button(Runtime runtime, string name, SceneObject parent, string sprite, float x, float y, float w, float h) =>
        SceneGui.Button(runtime, name, parent, HudArt.Atlas, sprite, x, y, w, h);
}
