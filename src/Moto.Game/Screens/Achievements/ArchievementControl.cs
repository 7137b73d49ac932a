using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// The navigation buttons of the achievements screen. "ButtonGo", "ButtonBack" and "ButtonShop" first settle the
/// screen (rewards still waiting paid, claimed levels kept, group 3 saved) and click, then lead on by where the
/// screen was opened from (<see cref="MotoState.check_achievement_view"/>: 1 main menu, 2 showroom, 3 shop);
/// "FreeCoin" only clicks.
/// </summary>
public class ArchievementControl : Component, IClickHandler
{
    public const string ButtonGo = "ButtonGo", ButtonBack = "ButtonBack", ButtonShop = "ButtonShop", FreeCoin = "FreeCoin";

    public void OnClick(Control control)
    {
        if (control.Owner != Owner) return;
        switch (control.Owner.Name)
        {
            case ButtonGo:
                Leave();
                switch (MotoState.check_achievement_view)
                {
                    case 1: ServiceLinks.LoadViaLoading(Runtime, "ShowR"); break;
                    case 2: ServiceLinks.LoadLevel(Runtime, "Shop"); break;
                    case 3: ServiceLinks.LoadViaLoading(Runtime, "gameplay"); break;
                }
                break;
            case ButtonBack:
                Leave();
                Back(Runtime);
                break;
            case ButtonShop:
                Leave();
                ServiceLinks.LoadLevel(Runtime, "ShowR");
                break;
            case FreeCoin:
                Click();
                break;
        }
    }

    /// <summary>Where "ButtonBack" and the back key lead: the menu, the showroom through the loading screen, or the shop.</summary>
    public static void Back(Runtime runtime)
    {
        switch (MotoState.check_achievement_view)
        {
            case 1: ServiceLinks.LoadLevel(runtime, "Menu"); break;
            case 2: ServiceLinks.LoadViaLoading(runtime, "ShowR"); break;
            case 3: ServiceLinks.LoadLevel(runtime, "Shop"); break;
        }
    }

    private void Leave()
    {
        AchievementScrip.LeaveScreen(Runtime);
        Click();
    }

    private void Click() => ServiceLinks.PlayClick(Runtime, "UI Camera");
}
