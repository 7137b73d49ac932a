/*
 * Checks how the GUI reaches the screen by drawing small scenes and counting pixels in the result.
 * Each test hands SceneShot.Take a setup callback that builds a camera and some GUI, then gets
 * back a picture indexed from its top-left corner, 480 by 800. Retained controls are made through
 * Control and immediate drawing goes through Probe, so both kinds can be mixed in one scene. The
 * assertions run after the shot and look only at its pixels, so positions in the setup and regions
 * in the assertions must be changed together.
 */
using System.Numerics;
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using static Moto.Desktop.Tests.Support.ScreenPixels;

namespace Moto.Desktop.Tests.Rendering;

/// <summary>
/// Belonging to the window collection makes xUnit run this class one after another with the others
/// in it, and supplies the WindowThread the constructor takes.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuiRenderingTests
{
    /// <summary>
    /// Each colour has one channel far above the other two, so shapes can be told apart by hue as
    /// well as by exact match.
    /// </summary>
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Green = new(0.1f, 0.8f, 0.2f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);
    private readonly WindowThread _window;

    public GuiRenderingTests(WindowThread window) { _window = window; }

    /// <summary>
    /// Every texel is the same, so stretching the 4 x 4 texture over a larger rectangle brings in
    /// no other colour and exact pixel counts stay possible.
    /// </summary>
    private static Texture Solid(string name, Color c)
    {
        var t = new Texture(name, 4, 4);
        t.Fill(c);
        return t;
    }

    /// <summary>
    /// Puts the control on an object of its own and returns it for further setup. Position and size
    /// are in screen pixels, which lets the assertions use the same numbers.
    /// </summary>
    private static T Control<T>(Runtime rt, string name, Vector2 at, Vector2 size, SceneObject? parent = null) where T : Control, new()
    {
        var c = rt.CreateObject(name, parent).AddComponent<T>();
        c.Position = new Vector3(at, 0);
        c.Size = size;
        return c;
    }

    /// <summary>
    /// The draw callback is stored, not run here. What it captures must therefore still be valid
    /// when the probe draws.
    /// </summary>
    private static GuiProbe Probe(Runtime rt, Action<ImmediateGui> draw)
    {
        var p = rt.CreateObject("Probe").AddComponent<GuiProbe>();
        p.Draw = draw;
        return p;
    }

    [DisplayFact]
    public void Rectangles_and_sprites_lie_where_they_were_drawn()
    {
        var shot = SceneShot.Take(_window, "gui-rects", rt =>
        {
            SceneShot.AddCamera(rt, Color.Black);
            var gui = GuiModules.Of<RetainedGui>(rt);
            gui.Atlases.Register("Hud", "bar", Solid("bar", Color.White));
            var sprite = Control<SpriteControl>(rt, "Gauge", new Vector2(300, 500), new Vector2(100, 80));
            sprite.AtlasName = "Hud";
            sprite.SpriteName = "bar";
            sprite.Color = Green;
            sprite.FillAmount = 0.5f;
            Probe(rt, g => g.FillRect(new GuiRect(50, 100, 120, 60), Red));
        });

        // An exact count: all 120 x 60 = 7200 pixels must be red, so an edge one pixel short
        // fails.
        Assert.Equal(120 * 60, shot.Count(50, 100, 120, 60, p => Near(p, Red)));
        // The rectangle covers x 50 to 170 and y 100 to 160. The two strips lie above it and to
        // its right, each about 5 pixels clear of its edge.
        Assert.Equal(0, shot.Count(0, 0, 480, 95, Reddish) + shot.Count(175, 0, 305, 800, Reddish));
        // A half-filled gauge shows its left half only.
        Assert.Equal(50 * 80, shot.Count(300, 500, 50, 80, p => Near(p, Green)));
        // Half of 100 pixels ends the fill at x = 350. Counting starts at 352, leaving two pixels
        // of slack at the cut, and runs to the sprite's full right edge at 400.
        Assert.Equal(0, shot.Count(352, 500, 48, 80, Greenish));
    }

    [DisplayFact]
    public void Labels_show_their_text_inside_their_rectangle()
    {
        var shot = SceneShot.Take(_window, "gui-text", rt =>
        {
            SceneShot.AddCamera(rt, Color.Black);
            var label = Control<LabelControl>(rt, "Score", new Vector2(40, 300), new Vector2(400, 60));
            label.Text = "Score 1,234,500";
            label.FontSize = 36;
            label.Alignment = TextAnchor.MiddleCenter;
            var style = new TextStyle { FontSize = 24, Alignment = TextAnchor.UpperRight };
            Probe(rt, g => g.Label(new GuiRect(40, 600, 400, 40), "right", style));
        });

        // Text is recognised by its red channel against the black clear, so a label colour with
        // little red would not be counted.
        int inside = shot.Count(40, 300, 400, 60, p => p.R > 128);
        Assert.True(inside > 800, $"bright text pixels in the label: {inside}");
        Assert.Equal(0, shot.Count(0, 0, 480, 290, p => p.R > 40));
        // Centred: about as much text left of the middle as right of it.
        int l = shot.Count(40, 300, 200, 60, p => p.R > 128), r = shot.Count(240, 300, 200, 60, p => p.R > 128);
        // The division is done in floats, so a right half with no text gives infinity or NaN and
        // fails the range instead of throwing.
        Assert.InRange(l / (float)r, 0.7f, 1.4f);
        // The right-aligned label hugs the right edge of its rectangle.
        Assert.True(shot.Count(340, 600, 100, 40, p => p.R > 128) > 150);
        // The rectangle spans x 40 to 440. The text must fall in its last 100 pixels, while the
        // first 250, up to x = 290, stay dark.
        Assert.Equal(0, shot.Count(40, 600, 250, 40, p => p.R > 40));
    }

    [DisplayFact]
    public void A_camera_over_the_GUI_draws_its_models_over_the_panels_and_one_under_it_does_not()
    {
        var shot = SceneShot.Take(_window, "gui-over-camera", rt =>
        {
            SceneShot.AddCamera(rt, Color.Black);
            var over = rt.CreateObject("UI Camera").AddComponent<Camera>();
            over.OverGui = true;
            // Clearing depth alone keeps the panel's blue pixels; a colour clear here would wipe
            // out what was drawn before.
            over.ClearMode = CameraClear.DepthOnly;
            var gui = GuiModules.Of<RetainedGui>(rt);
            gui.Atlases.Register("", "white", Solid("white", Color.White));
            var panel = Control<SpriteControl>(rt, "Panel", new Vector2(0, 0), new Vector2(480, 800));
            panel.SpriteName = "white";
            panel.Color = Blue;
            // Both cameras see both cubes: the left one only the lower camera would show, were the GUI not over it.
            SceneShot.AddShape(rt, PrimitiveKind.Box, new Vector3(-1.5f, 0, 8), 1.5f, Red, ShaderKind.Unlit);
            SceneShot.AddShape(rt, PrimitiveKind.Box, new Vector3(1.5f, 0, 8), 1.5f, Green, ShaderKind.Unlit);
        });
        // Every cube is drawn by the camera over the panel too, so both show on the blue.
        Assert.True(shot.Count(0, 300, 240, 200, Reddish) > 1000, "the camera over the GUI did not draw over the panel");
        Assert.True(shot.Count(240, 300, 240, 200, Greenish) > 1000);
        // The strip holds 480 x 200 = 96000 pixels and lies above the cubes, so it shows the panel
        // surviving the second camera.
        Assert.True(shot.Count(0, 0, 480, 200, Bluish) > 40000, "the panel is gone");
    }

    [DisplayFact]
    public void Layers_stack_by_their_depths()
    {
        var shot = SceneShot.Take(_window, "gui-depths", rt =>
        {
            SceneShot.AddCamera(rt, Color.Black);
            var gui = GuiModules.Of<RetainedGui>(rt);
            gui.Atlases.Register("", "white", Solid("white", Color.White));
            // Made first but deeper: drawn over its later sibling.
            var top = Control<SpriteControl>(rt, "Top", new Vector2(100, 100), new Vector2(100, 100));
            top.SpriteName = "white";
            top.Color = Red;
            top.Depth = 2;
            var under = Control<SpriteControl>(rt, "Under", new Vector2(150, 150), new Vector2(100, 100));
            under.SpriteName = "white";
            under.Color = Blue;
            under.Depth = 1;

            // Immediate drawing lies over the retained controls; a lower GUI depth over a higher one.
            Probe(rt, g => { g.Depth = 0; g.FillRect(new GuiRect(300, 300, 100, 100), Green); });
            // The blue square overlaps the green one from 350 to 400. The small green one sits
            // inside the overlap of the retained controls, where it can only show if immediate
            // drawing comes after them.
            Probe(rt, g => { g.Depth = 5; g.FillRect(new GuiRect(350, 350, 100, 100), Blue); g.FillRect(new GuiRect(180, 180, 10, 10), Green); });
        });
        // The points are picked by overlap: 175 is in both controls, 225 in Under alone, 185 in
        // the small square, 375 in both immediate squares and 425 in the blue one alone.
        Assert.True(Near(shot.At(175, 175), Red));
        Assert.True(Near(shot.At(225, 225), Blue));
        Assert.True(Near(shot.At(185, 185), Green));
        Assert.True(Near(shot.At(375, 375), Green));
        Assert.True(Near(shot.At(425, 425), Blue));
    }

    [DisplayFact]
    public void Rotated_drawing_turns_about_its_pivot()
    {
        var needle = Solid("needle", Color.White);
        var shot = SceneShot.Take(_window, "gui-rotated", rt =>
        {
            SceneShot.AddCamera(rt, Color.Black);
            Probe(rt, g =>
            {
                // A horizontal bar turned a quarter turn clockwise about its left end points down.
                g.RotateAbout(90, new Vector2(240, 400));
                g.DrawTexture(new GuiRect(240, 395, 200, 10), needle);
            });
        });
        // The bar covers x 240 to 440 and y 395 to 405 before turning, and x 235 to 245 and y 400
        // to 600 after. The region counted holds 1500 pixels of it.
        Assert.True(shot.Count(235, 420, 10, 150, p => p.R > 200) > 1000, "the needle points down from the pivot");
        // This is where the bar would lie unturned, starting 20 pixels right of the pivot so that
        // the turned bar's own width is not counted.
        Assert.Equal(0, shot.Count(260, 380, 220, 40, p => p.R > 60));
    }

    [DisplayFact]
    public void Wrapped_text_breaks_into_lines_and_clipped_text_stays_inside()
    {
        var style = new TextStyle { FontSize = 20, WordWrap = true, Clip = true };
        var shot = SceneShot.Take(_window, "gui-wrap", rt =>
        {
            SceneShot.AddCamera(rt, Color.Black);
            Probe(rt, g => g.Label(new GuiRect(100, 200, 160, 70), "tilt the phone to move to the two sides of the road", style));
        });
        // Three lines fit in 70 pixels; the rest is cut.
        Assert.True(shot.Count(100, 200, 160, 22, p => p.R > 128) > 50);
        Assert.True(shot.Count(100, 223, 160, 22, p => p.R > 128) > 50);
        Assert.True(shot.Count(100, 246, 160, 22, p => p.R > 128) > 20);
        // The rectangle ends at y = 270 and x = 260. Both checks start one pixel beyond, so text
        // escaping downwards or to the right is caught.
        Assert.Equal(0, shot.Count(0, 271, 480, 529, p => p.R > 40));
        Assert.Equal(0, shot.Count(261, 0, 219, 800, p => p.R > 40));
    }
}
