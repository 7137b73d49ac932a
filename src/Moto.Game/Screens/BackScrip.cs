using Moto.Engine.Core;
using Moto.Engine.Input;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// The phone's back key, on the scene object "Back" of each scene that reacts to it. Every frame in which the key
/// went down it runs the branch of the loaded scene's name, one branch per screen; a scene without a branch
/// ignores the key. No branch plays the click sound.
/// </summary>
public class BackScrip : Component
{
    /// <summary>In "Menu": the quit dialog's root object, shown and hidden as a whole.</summary>
    public SceneObject? menu;

    /// <summary>In "Menu": 1 while the quit dialog is open, else 0.</summary>
    public int state;

    /// <summary>Closes the quit dialog; the quit dialog's "NOMENU" button calls this too.</summary>
    public void CloseMenu()
    {
        state = 0;
        menu?.SetActive(false);
    }

    // The key is read once per frame, so one press acts once.
    protected override void OnFrame()
    {
        if (!Runtime.Input.KeyPressed(Key.Back)) return;
        switch (Runtime.CurrentSceneName)
        {
            case "Menu":
                Menu();
                break;
            case "Achievement":
                // As "ButtonBack" does, without the click; a view outside 1..3 saves and stays.
                AchievementScrip.LeaveScreen(Runtime);
                ArchievementControl.Back(Runtime);
                break;
            case "Shop":
                Shop();
                break;
            case "ShowR":
                LoadInfo.SaveInfo(1);
                ServiceLinks.LoadLevel(Runtime, "Menu");
                break;
            case "gameplay":
                Gameplay();
                break;
        }
    }

    /// <summary>
    /// The main menu: with no panel open the key opens the quit dialog, or closes it with a new banner for next time;
    /// with a panel open it closes the panel as the panel's own button does.
    /// </summary>
    private void Menu()
    {
        switch (MenuControl.check_view)
        {
            case 0 when state != 0:
                Find("QuitView")?.GetComponent<QuitView>()?.RandomState();
                MenuControl.SetBackdropDepth(Runtime, 0);
                CloseMenu();
                break;
            case 0:
                state = 1;
                menu?.SetActive(true);
                MenuControl.SetBackdropDepth(Runtime, 7);
                break;
            case 1:
                MenuControl.ClosePanel(Runtime, "Bg_setting");
                break;
            case 2:
                MenuControl.ClosePanel(Runtime, "Bg_info");
                break;
        }
    }

    /// <summary>
    /// The weapon shop: lowers the not-enough-money panel (closing the item dialog beneath it too when it was raised
    /// over one), else closes the item dialog, else leaves for the showroom through the loading screen, saving group 2.
    /// </summary>
    private void Shop()
    {
        switch (ButtonShowShop.check_panel)
        {
            case 1:
            case 2:
                ShopShowItem.hien = true;
                BuyItemShopButton.SetPanelDepth(Runtime, 0, 0);
                if (ButtonShowShop.check_panel == 2) CloseDialog();
                ButtonShowShop.check_panel = 0;
                break;
            case 0 when ShopShowItem.hien:
                MotoState.NameScreen = "ShowR";
                ServiceLinks.LoadLevel(Runtime, "Loading");
                LoadInfo.SaveInfo(2);
                break;
            case 0:
                CloseDialog();
                break;
        }
    }

    private void CloseDialog() => Find(ButtonShowShop.CloseButton)?.GetComponent<ButtonShowShop>()?.Close();

    /// <summary>
    /// The race: pauses or resumes, only while racing outside the tutorial run. From the back-to-menu
    /// confirmation too the race resumes directly.
    /// </summary>
    private void Gameplay()
    {
        if (GameOverScrip.state != GameOverScrip.GAME_PLAY || MotoState.checkFirstPlay) return;
        if (Time.TimeScale != 0)
        {
            Time.TimeScale = 0;
            PauseScrip.SetState(Runtime, PauseScrip.PauseMenu);
        }
        else
        {
            Time.TimeScale = 1;
            PauseScrip.SetState(Runtime, PauseScrip.Racing);
        }
    }
}
