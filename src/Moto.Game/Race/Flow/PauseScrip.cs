using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// The pause overlay on "PauseControl". A paused race is time scale 0 together with <see cref="state"/>:
/// 0 racing, 1 pause menu, 2 back-to-menu confirmation. The writers set both; this component only shows the
/// matching buttons and HUD, and draws the frame with its picture.
/// </summary>
public class PauseScrip : Component
{
    public const int Racing = 0;
    public const int PauseMenu = 1;
    public const int QuitConfirm = 2;

    /// <summary>The frame, drawn as a full-width band.</summary>
    public Texture? khungPause;

    /// <summary>The pause menu's picture.</summary>
    public Texture? pause;

    /// <summary>The back-to-menu question.</summary>
    public Texture? textQuitGame;

    /// <summary>Holds the pause menu's buttons.</summary>
    public SceneObject? pauseView;

    /// <summary>Holds the confirmation's buttons.</summary>
    public SceneObject? menuView;

    /// <summary>The race HUD.</summary>
    public SceneObject? myGUI;

    public int state;

    private ImmediateGui? _gui;

    /// <summary>Sets the state of the scene's overlay "PauseControl", if there is one.</summary>
    public static void SetState(Runtime runtime, int value)
    {
        if (runtime.Find("PauseControl")?.GetComponent<PauseScrip>() is { } overlay) overlay.state = value;
    }

    /// <summary>
    /// Pauses a race that is running outside the tutorial and not paused already: time stops and the pause
    /// menu shows. The pause button and the application going to the background both come here. A race already
    /// fading out towards another scene is not paused: the stopped time would hold its fade half dark, and the
    /// scene being left takes no key to lift the pause.
    /// </summary>
    public static void PauseRace(Runtime runtime)
    {
        var time = runtime.Time;
        if (time.TimeScale == 0 || GameOverScrip.state != GameOverScrip.GAME_PLAY || MotoState.checkFirstPlay) return;
        if (runtime.LeavingScene) return;
        time.TimeScale = 0;
        SetState(runtime, PauseMenu);
    }

    protected override void OnStart()
    {
        _gui = GuiModules.Of<ImmediateGui>(Runtime);
        _gui.SetDepth(this, 2);
    }

    // Runs at time scale 0 too: that is when the overlay matters.
    protected override void OnFrame()
    {
        switch (state)
        {
            case PauseMenu:
                menuView?.SetActive(false);
                pauseView?.SetActive(true);
                myGUI?.SetActive(false);
                break;
            case Racing:
                menuView?.SetActive(false);
                pauseView?.SetActive(false);
                myGUI?.SetActive(true);
                break;
            case QuitConfirm:
                pauseView?.SetActive(false);
                menuView?.SetActive(true);
                break;
        }
    }

    protected override void OnGui()
    {
        var gui = _gui!;
        gui.Depth = 2;
        gui.UseVirtualScreen();
        if (state == Racing) return;
        gui.DrawTexture(new GuiRect(0, 261, 480, 279), khungPause);
        if (state == PauseMenu) DrawCentred(gui, pause, 200, 370);
        else if (state == QuitConfirm) DrawCentred(gui, textQuitGame, 240, 370);
    }

    private static void DrawCentred(ImmediateGui gui, Texture? texture, int x, int y)
    {
        if (texture == null) return;
        gui.DrawTexture(new Vector2(x - texture.Width / 2, y - texture.Height / 2), texture);
    }
}
