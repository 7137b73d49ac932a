/*
 * Draws three money screens twice, with both currencies at zero and then at int.MaxValue, and
 * finds the printed amount by comparing the two pictures. The theory takes a screen's builder,
 * frame count and bar positions from Layout, calls Shot for each amount, then measures the changed
 * columns against the bar's edges and its icon. The amounts live in static game state, so Shot
 * resets that state before and after each picture.
 */
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Game.Scenes;
using Moto.Game.State;

namespace Moto.Desktop.Tests;

/// <summary>The gold and dola amounts of the store screens and the achievements screen, at the most the game holds.</summary>
[Collection(WindowCollection.Name)]
public class MoneyBarsWindowTests
{
    private readonly WindowThread _window;

    public MoneyBarsWindowTests(WindowThread window) { _window = window; }

    public static TheoryData<string> Screens => new() { "showroom", "shop", "achievements" };

    // Each screen's two bars: the bar's left, top, width and height on screen, and where its icon ends.
    private static readonly Dictionary<string, (Action<Runtime> Build, int Frames, (int X, int Y, int W, int H, int IconRight)[] Bars)> Layout = new()
    {
        ["showroom"] = (ShowroomScene.Build, 60, new[] { (10, 10, 196, 44, 48), (274, 10, 196, 44, 312) }),
        ["shop"] = (ShopScene.Build, 30, new[] { (10, 10, 196, 44, 48), (274, 10, 196, 44, 312) }),
        ["achievements"] = (AchievementScene.Build, 30, new[] { (20, 62, 210, 40, 56), (250, 62, 210, 40, 286) }),
    };

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void The_longest_amount_stands_inside_its_bar_clear_of_its_icon(string screen)
    {
        var (build, frames, bars) = Layout[screen];
        var none = Shot($"money-{screen}-0", build, frames, 0);
        var most = Shot($"money-{screen}-most", build, frames, int.MaxValue);
        foreach (var (x, y, w, h, iconRight) in bars)
        {
            // The amount's letters are where the two shots differ ("0" against "2,147,483,647").
            int left = int.MaxValue, right = -1;
            // The scan goes 20 pixels past both ends of the bar so that spilled digits are seen
            // too: the bar at x 10, 196 wide, is searched from 0 (clamped from -10) up to 225.
            for (int py = y; py < y + h; py++)
                for (int px = Math.Max(0, x - 20); px < Math.Min(ScreenPixels.Width, x + w + 20); px++)
                {
                    var a = none.At(px, py);
                    var b = most.At(px, py);
                    // The three channel differences are summed: grey 200 against grey 170 gives 90
                    // and is passed over, while 91 counts as part of the amount.
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 90) continue;
                    left = Math.Min(left, px);
                    right = Math.Max(right, px);
                }
            Assert.True(right >= 0, $"{screen}: no amount in the bar at x {x}");
            Assert.True(left >= iconRight + 3, $"{screen}: the amount begins at x {left}, on its icon (which ends at {iconRight})");
            // For the bar at x 10 with its icon ending at 48, the changed columns must lie within
            // 51 to 202.
            Assert.True(right <= x + w - 4, $"{screen}: the amount ends at x {right}, past its bar's end at {x + w}");
        }
    }

    private ScreenPixels Shot(string name, Action<Runtime> build, int frames, int money)
    {
        GameStatics.ResetAll();
        MotoState.gold = money;
        MotoState.dola = money;
        try { return SceneShot.Take(_window, name, build, frames); }
        finally { GameStatics.ResetAll(); }
    }
}
