using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// A button of the dialogs drawn on the virtual screen (pause overlay, back-to-menu confirmation, game-over panel,
/// quit dialog). It draws at GUI depth 1, above its dialog, while its object is active; a click runs the action
/// that <see cref="nameButton"/> names. "MUSIC" and "SOUND" are switches that show their state by their picture.
/// </summary>
public class MyCustomButtonVer5 : Component
{
    public const string NOMENU = "NOMENU";
    public const string YESMENU = "YESMENU";
    public const string RESUME = "RESUME";
    public const string MENU = "MENU";
    public const string NO = "NO";
    public const string YES = "YES";
    public const string RESTART1 = "RESTART1";
    public const string MAINMENU = "MAINMENU";
    public const string SHOP = "SHOP";
    public const string MENUPLAY = "MENUPLAY";
    public const string AGAIN = "AGAIN";
    public const string MUSIC = "MUSIC";
    public const string SOUND = "SOUND";
    public const string FB = "FB";

    /// <summary>The picture shown; for a switch, the "on" look as authored.</summary>
    public Texture? normalTexture;

    /// <summary>For a switch, the "off" look; the two are exchanged whenever the switch changes.</summary>
    public Texture? rollOverTexture;

    public string nameButton = "";

    /// <summary>Top-left corner and size in virtual-screen units (y down).</summary>
    public GuiRect rect;

    /// <summary>State of a switch: true is on.</summary>
    public bool use = true;

    private ImmediateGui? _gui;

    protected override void OnStart()
    {
        _gui = GuiModules.Of<ImmediateGui>(Runtime);
        _gui.SetDepth(this, 1);
        if (Owner.Name == "MusicButton") use = MotoState.check_sound;
        else if (Owner.Name == "SoundButton") use = MotoState.check_vibrate;
        if (!use) SwapTextures();
    }

    protected override void OnGui()
    {
        var gui = _gui!;
        gui.Depth = 1;
        gui.UseVirtualScreen();
        if (gui.Button(rect, normalTexture)) Run(nameButton);
    }

    /// <summary>Runs the action of a name; an empty or unknown name does nothing, not even the click.</summary>
    public void Run(string action)
    {
        switch (action)
        {
            case NOMENU:
                MenuControl.SetBackdropDepth(Runtime, 0);
                Find("Back")?.SendMessage("CloseMenu");
                Click();
                break;
            case YESMENU:
                Runtime.Services.Quit();
                break;
            case RESUME:
                Click();
                Time.TimeScale = 1;
                SetPauseState(PauseScrip.Racing);
                break;
            case MENU:
                Click();
                SetPauseState(PauseScrip.QuitConfirm);
                break;
            case NO:
                Click();
                SetPauseState(PauseScrip.PauseMenu);
                break;
            case YES:
                // A fade requested at time scale 0 would never run.
                Click();
                Time.TimeScale = 1;
                Fade("Menu");
                LoadInfo.SaveInfo(4);
                break;
            case RESTART1:
                Click();
                Time.TimeScale = 1;
                Fade("gameplay");
                LoadInfo.SaveInfo(4);
                break;
            case MAINMENU:
                // Every way off the game-over panel keeps the race's totals, not only AGAIN and SHOP.
                Click();
                Fade("Menu");
                LoadInfo.SaveInfo(4);
                break;
            case SHOP:
                Click();
                Fade("Shop");
                LoadInfo.SaveInfo(4);
                break;
            case MENUPLAY:
                Click();
                Fade("ShowR");
                LoadInfo.SaveInfo(4);
                break;
            case AGAIN:
                Click();
                MotoState.NameScreen = "gameplay";
                Fade("Loading");
                LoadInfo.SaveInfo(4);
                break;
            case MUSIC:
                // The click sounds before the switch changes: heard when turning sound off, not when turning it on.
                Click();
                use = !use;
                MotoState.check_sound = use;
                SwapTextures();
                if (MotoState.check_sound) ServiceLinks.PlayMusic(Runtime);
                LoadInfo.SaveInfo(5);
                break;
            case SOUND:
                Click();
                use = !use;
                MotoState.check_vibrate = use;
                SwapTextures();
                LoadInfo.SaveInfo(5);
                break;
            case FB:
                Click();
                break;
        }
    }

    private void Click() => ServiceLinks.PlayClick(Runtime);

    private void Fade(string scene) => ServiceLinks.LoadLevel(Runtime, scene);

    private void SetPauseState(int value) => PauseScrip.SetState(Runtime, value);

    private void SwapTextures() => (normalTexture, rollOverTexture) = (rollOverTexture, normalTexture);
}
