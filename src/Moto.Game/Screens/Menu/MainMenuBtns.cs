using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Game.Screens;

/// <summary>
/// A screen-space texture button: its roll-over picture while the pointer is over it, and on a release over it the
/// scene <see cref="levelToLoad"/> loaded at once (or the application quit, for a quit button).
/// </summary>
public class MainMenuBtns : Component, IPointerEnterHandler, IPointerLeaveHandler, IReleaseOverHandler
{
    public string levelToLoad = "";
    public Texture? normalTexture;
    public Texture? rollOverTexture;
    public bool quitButton;

    public void OnPointerEnter(ScreenElement element) => element.Texture = rollOverTexture;

    public void OnPointerLeave(ScreenElement element) => element.Texture = normalTexture;

    public void OnReleaseOver(ScreenElement element)
    {
        if (quitButton) Runtime.Services.Quit();
        else Runtime.LoadScene(levelToLoad);
    }
}
