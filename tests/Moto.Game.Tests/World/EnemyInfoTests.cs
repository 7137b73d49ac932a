/*
 * Checks the kill counter in a scene of its own: the scene is registered with a ScreenElement and
 * an EnemyInfo on one object, booted and stepped one frame, and then the text and the GUI's draw
 * list are read.
 */
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Tests.Support;
using Moto.Game.World;

namespace Moto.Game.Tests.World;

/// <summary>The small kill counter a scene may hold.</summary>
public class EnemyInfoTests
{
    [Fact]
    public void It_shows_its_count_at_its_font_size_and_draws_the_skull_at_270_150_in_virtual_screen_units()
    {
        using var game = new GameHost();
        EnemyInfo info = null!;
        var skull = new Texture("skull", 8, 8);
        game.Runtime.Scenes.Register("info-test", rt =>
        {
            GuiModules.AddTo(rt);
            var o = rt.CreateObject("EnemyInfo");
            o.AddComponent<ScreenElement>();
            info = o.AddComponent<EnemyInfo>();
            info.skull = skull;
            info.fontSize = 18.9f;
        });
        game.Host.Boot("info-test");
        // The count is set after booting, so the 7 has to be picked up by the frame that follows.
        info.enemy = 7;
        game.Step();
        var text = info.Owner.GetComponent<ScreenElement>()!;
        Assert.Equal("7", text.Text);
        // 18.9 becomes 18: the fraction is cut off, not rounded.
        Assert.Equal(18, text.FontSize);
        var gui = game.Runtime.GetModule<ImmediateGui>()!;
        // Single also fails if the skull is drawn twice in the frame.
        var drawn = gui.DrawItems.ToArray().Single(d => d.Texture == skull);
        Assert.Equal(new GuiRect(270, 150, 45, 45), drawn.Rect);
    }
}
