/*
 * Draws the advert that LocalAdvertSdk holds as Showing and keeps GUI events from whatever lies
 * below it. The SDK creates this component when an advert is shown and no live overlay exists,
 * sets its Sdk field and gives it the overlay depth. OnGui leaves at once while nothing is
 * showing. The component keeps no advert state: countdown, reward flag and art are read from the
 * SDK in each pass, and closing is decided in the SDK's input taker, not here.
 */
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Engine.Services.Ads;

/// <summary>
/// Draws the advert on screen, over everything, in the immediate-mode GUI's drawing pass. The stand-in took the
/// frame's input already; the overlay also takes any pointer event of the GUI passes, so nothing under it reacts.
/// </summary>
internal sealed class LocalAdvertOverlay : Component
{
    private static readonly Color Backdrop = new(0.04f, 0.04f, 0.07f, 1f);
    private static readonly Color Panel = new(0.95f, 0.55f, 0.1f, 1f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.25f);
    private static readonly Color Progress = new(1f, 0.84f, 0.2f, 1f);
    private static readonly Color CloseFace = new(0f, 0f, 0f, 0.7f);

    private readonly TextStyle _centred = new() { Alignment = TextAnchor.MiddleCenter, FontSize = 26 };
    private readonly TextStyle _tag = new() { Alignment = TextAnchor.MiddleLeft, FontSize = 16 };
    private readonly TextStyle _cross = new() { Alignment = TextAnchor.MiddleCenter, FontSize = 30 };
    private string[] _countdown = Array.Empty<string>();
    /// <summary>
    /// Looked up on first need and then kept; while the module is missing the lookup is repeated on
    /// the next pass.
    /// </summary>
    private ImmediateGui? _gui;

    internal LocalAdvertSdk? Sdk;

    protected override void OnGui()
    {
        var sdk = Sdk;
        if (sdk?.Showing == null) return;
        var gui = _gui ??= Runtime.GetModule<ImmediateGui>();
        if (gui == null) return;
        gui.Depth = LocalAdvertSdk.OverlayDepth;
        gui.UseVirtualScreen();
        // Comes before the drawing check so that passes which carry input are consumed too;
        // leaving earlier would hand their events to the GUI underneath.
        gui.UseEvent();
        if (!gui.IsDrawing) return;
        if (sdk.Showing is LocalRewardedVideoAdvert) DrawVideo(gui, sdk);
        else DrawInterstitial(gui, sdk);
        DrawCloseButton(gui, sdk.Options.CloseButtonArt);
    }

    private void DrawInterstitial(ImmediateGui gui, LocalAdvertSdk sdk)
    {
        var screen = new GuiRect(0, 0, VirtualScreen.Width, VirtualScreen.Height);
        gui.FillRect(screen, Backdrop);
        if (sdk.Options.InterstitialArt is { } art) gui.DrawTexture(screen, art);
        else
        {
            var panel = new GuiRect(40, 160, 400, 480);
            gui.FillRect(panel, Panel);
            gui.Label(panel, "Advert", _centred);
        }
        gui.Label(new GuiRect(16, 32, 120, 24), "Ad", _tag);
    }

    private void DrawVideo(ImmediateGui gui, LocalAdvertSdk sdk)
    {
        gui.FillRect(new GuiRect(0, 0, VirtualScreen.Width, VirtualScreen.Height), Backdrop);
        var picture = new GuiRect(0, 140, 480, 480);
        // The floor keeps the division below finite when RewardSeconds is zero or negative.
        float total = Math.Max(sdk.Options.RewardSeconds, 1e-3f);
        // The picture turns once a second while the video plays, so it looks like one.
        float played = sdk.RewardEarned ? 0f : total - sdk.RewardSecondsLeft;
        // The cosine gives the full 480 at 0 s, about 339 at 0.25 s, nothing at 0.5 s and 480
        // again at 1 s; Abs keeps the width positive past the half second.
        float width = picture.Width * MathF.Abs(MathF.Cos(played * MathF.PI));
        var turned = new GuiRect(picture.X + (picture.Width - width) * 0.5f, picture.Y, width, picture.Height);
        gui.FillRect(picture, sdk.Options.RewardedBackground);
        if (sdk.Options.RewardedArt is { } art) gui.DrawTexture(turned, art);
        else gui.FillRect(turned, Panel);

        // With 5 s in total and 2 s left this is 1 - 2/5 = 0.6, so 240 of the bar's 400 units
        // fill. The clamp matters because RewardSeconds can change during play, while the seconds
        // left were set when the video was shown.
        float done = sdk.RewardEarned ? 1f : Math.Clamp(1f - sdk.RewardSecondsLeft / total, 0f, 1f);
        var bar = new GuiRect(40, 650, 400, 14);
        gui.FillRect(bar, Track);
        gui.FillRect(new GuiRect(bar.X, bar.Y, bar.Width * done, bar.Height), Progress);
        gui.Label(new GuiRect(0, 680, 480, 48), sdk.RewardEarned ? "Reward earned" : CountdownText(sdk.RewardSecondsLeft), _centred);
    }

    private void DrawCloseButton(ImmediateGui gui, Texture? art)
    {
        // The same rectangle the SDK tests presses against, so the drawn button and its touch area
        // stay together.
        var r = LocalAdvertSdk.CloseButtonRect;
        if (art != null)
        {
            gui.DrawTexture(r, art);
            return;
        }
        gui.FillRect(r, CloseFace);
        gui.Label(r, "X", _cross);
    }

    // Whole seconds only, with the texts made once, so drawing allocates nothing frame by frame.
    private string CountdownText(float secondsLeft)
    {
        // Rounds up, so 4.2 s reads as 5 and 0 appears only when the time has run out.
        int s = Math.Max(0, (int)MathF.Ceiling(secondsLeft));
        if (s >= _countdown.Length)
        {
            var texts = new string[s + 1];
            for (int i = 0; i < texts.Length; i++) texts[i] = $"Reward in {i} s";
            _countdown = texts;
        }
        return _countdown[s];
    }
}
