/*
 * Checks how cameras, lights, materials, textures, fades, scene text and particles turn into
 * pixels. Each test builds a scene in the callback given to SceneShot.Take, which returns the
 * finished picture, and then reads single points or counts pixels by colour. Tests that compare
 * pictures wrap this in a local function, so that only the value under test differs between shots.
 * Picture coordinates start at the top left with y downwards, the middle is at (240, 400), and
 * world y points up.
 */
using System.Numerics;
using Moto.Desktop.Tests.Support;
using Moto.Engine.Core;
using Moto.Engine.Media;
using static Moto.Desktop.Tests.Support.ScreenPixels;

namespace Moto.Desktop.Tests.Rendering;

/// <summary>
/// The collection keeps these tests from running alongside others that use the window, and its
/// WindowThread is passed to the constructor.
/// </summary>
[Collection(WindowCollection.Name)]
public class WorldRenderingTests
{
    /// <summary>
    /// Used as a camera's clear colour, so it is expected wherever no shape is drawn.
    /// </summary>
    private static readonly Color Sky = new(0.4f, 0.65f, 0.95f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);
    private readonly WindowThread _window;

    public WorldRenderingTests(WindowThread window) { _window = window; }

    [DisplayFact]
    public void Sky_at_the_top_box_where_it_stands_and_plus_x_on_the_right()
    {
        // Assigned inside the setup callback and read after the shot, because the assertions ask
        // the same camera where the same box stands.
        Camera? cam = null;
        MeshRenderer? box = null;
        var shot = SceneShot.Take(_window, "left-is-left", rt =>
        {
            cam = SceneShot.AddCamera(rt, Sky);
            box = SceneShot.AddShape(rt, PrimitiveKind.Box, new Vector3(2.5f, 0, 10), 2, Red, ShaderKind.Unlit);
            SceneShot.AddShape(rt, PrimitiveKind.Sphere, new Vector3(-2.5f, 0, 10), 2, Blue);
        });

        Assert.True(Near(shot.At(240, 5), Sky), $"sky at the top, got {shot.At(240, 5)}");
        Assert.True(Near(shot.At(5, 5), Sky));

        // The unlit box shows its own colour where the camera says it stands.
        var p = cam!.WorldToScreen(box!.Transform.Position);
        Assert.True(Near(shot.At((int)p.X, ScreenPixels.Height - (int)p.Y), Red), $"box colour at {p}, got {shot.At((int)p.X, 800 - (int)p.Y)}");

        // The object at +x is on the right of a camera looking along +z; the one at -x on the left.
        var red = shot.Centroid(Reddish)!.Value;
        var blue = shot.Centroid(Bluish)!.Value;
        Assert.True(red.X > 300, $"red at {red}");
        Assert.True(blue.X < 180, $"blue at {blue}");
        // The shape stands at world height 0, level with the camera, so its centre must lie within
        // 15 pixels of row 400.
        Assert.InRange(red.Y, 385, 415);
    }

    [DisplayFact]
    public void Lit_shapes_shade_across_their_faces()
    {
        var shot = SceneShot.Take(_window, "lit-shapes", rt =>
        {
            var cam = SceneShot.AddCamera(rt, Color.Black);
            cam.Transform.Position = new Vector3(0, 3, 0);
            cam.Transform.LookAt(new Vector3(0, 0, 8));
            var sun = rt.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(40, 30, 0);
            sun.AddComponent<Light>();
            // The box is turned 35 degrees so that more than one side faces the camera; seen
            // square on, it might show a single shade.
            var box = SceneShot.AddShape(rt, PrimitiveKind.Box, new Vector3(-1.6f, 0, 8), 2, Color.White);
            box.Transform.EulerAngles = new Vector3(0, 35, 0);
            SceneShot.AddShape(rt, PrimitiveKind.Sphere, new Vector3(1.6f, 0, 8), 2.4f, Color.White);
        });

        // A white box under one light shows faces of clearly different brightness.
        var shades = new HashSet<int>();
        // Reads every fourth pixel of the left half only, where the box stands, so the sphere's
        // shading cannot add shades.
        for (int y = 0; y < ScreenPixels.Height; y += 4)
            for (int x = 0; x < 240; x += 4)
            {
                var px = shot.At(x, y);
                // Values up to 20 are dropped as background. The rest fall into steps of 24, so
                // 100 gives 4 and 180 gives 7, and small differences mostly count as one shade.
                if (px.R > 20) shades.Add(px.R / 24);
            }
        Assert.True(shades.Count >= 2, $"box shades: {string.Join(",", shades)}");

        // The sphere goes from lit to dark across it.
        int bright = shot.Count(240, 0, 240, 800, q => q.R > 200);
        int dim = shot.Count(240, 0, 240, 800, q => q.R is > 10 and < 120);
        Assert.True(bright > 100 && dim > 100, $"sphere bright {bright}, dim {dim}");
    }

    [DisplayTheory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_light_split_among_several_lights_lights_every_shape_alike(int lights)
    {
        // Every shape under one light, then the same light cut into equal parts: each part must be counted,
        // textured or not, whatever the number of lights.
        var tex = new Texture("white", 1, 1);
        // A single white texel leaves the ball's colour unchanged, so its shading can be compared
        // while it still goes through texturing.
        tex.SetPixel(0, 0, Color.White);
        // Builds the same scene for any number of lights, so the count and the share each light
        // gets are the only differences.
        ScreenPixels Shoot(int n) => SceneShot.Take(_window, $"lights-{n}", rt =>
        {
            var cam = SceneShot.AddCamera(rt, Color.Black);
            cam.Transform.Position = new Vector3(0, 3, 0);
            cam.Transform.LookAt(new Vector3(0, 0, 8));
            for (int i = 0; i < n; i++)
            {
                var sun = rt.CreateObject("Sun");
                sun.Transform.EulerAngles = new Vector3(40, 30, 0);
                // The shares add up to 0.8 whatever n is: one light of 0.8, or four of 0.2. All
                // point the same way, so the sum must light each face equally.
                sun.AddComponent<Light>().Intensity = 0.8f / n;
            }
            var box = SceneShot.AddShape(rt, PrimitiveKind.Box, new Vector3(-1.6f, 0, 8), 2, Color.White);
            box.Transform.EulerAngles = new Vector3(0, 35, 0);
            var ball = SceneShot.AddShape(rt, PrimitiveKind.Sphere, new Vector3(1.6f, 0, 8), 2.4f, Color.White);
            ball.SharedMaterial!.MainTexture = tex;
        });

        var one = Shoot(1);
        var split = Shoot(lights);
        // Without this check two black pictures would agree and the comparison below would pass
        // with nothing lit.
        Assert.True(one.Count(0, 0, 480, 800, p => p.R > 100) > 10_000, "the shapes are lit");
        int apart = 0;
        // Only red is compared, which is enough for white shapes. A difference of 1 is let
        // through, since adding several shares can round differently from one.
        for (int y = 0; y < ScreenPixels.Height; y++)
            for (int x = 0; x < ScreenPixels.Width; x++)
                if (Math.Abs(one.At(x, y).R - split.At(x, y).R) > 1) apart++;
        Assert.Equal(0, apart);
    }

    [DisplayFact]
    public void Cameras_draw_by_depth_each_with_its_clear()
    {
        var shot = SceneShot.Take(_window, "camera-depths", rt =>
        {
            // Created first but deepest last: its clear covers the green one's.
            SceneShot.AddCamera(rt, Red, depth: 1);
            // Draws first because its depth is lowest. None of its green may remain once the
            // camera at depth 1 has cleared to red.
            SceneShot.AddCamera(rt, Color.Green, depth: -1);
            var top = SceneShot.AddCamera(rt, Color.White, depth: 5);
            // With a depth-only clear this camera's white is never painted, so the red stays
            // visible around its box.
            top.ClearMode = CameraClear.DepthOnly;
            top.FieldOfView = 20;
            SceneShot.AddShape(rt, PrimitiveKind.Box, new Vector3(0, 0, 10), 1, Blue, ShaderKind.Unlit);
        });
        Assert.True(Near(shot.At(10, 10), Red), $"got {shot.At(10, 10)}");
        Assert.Equal(0, shot.CountAll(Greenish));
        // The narrow camera drew last: its big box covers the middle.
        Assert.True(Near(shot.At(240, 400), Blue));
    }

    [DisplayFact]
    public void Field_of_view_and_aspect_shape_the_view()
    {
        // Returns the box's width in pixels by counting red along the single row 400, which runs
        // through its middle.
        int Width(float fov, float aspect)
        {
            var shot = SceneShot.Take(_window, $"fov-{fov}-aspect-{aspect}", rt =>
            {
                var cam = SceneShot.AddCamera(rt, Color.Black);
                cam.FieldOfView = fov;
                cam.Aspect = aspect;
                SceneShot.AddShape(rt, PrimitiveKind.Box, new Vector3(0, 0, 10), 1, Red, ShaderKind.Unlit);
            });
            return shot.Count(0, 400, 480, 1, Reddish);
        }

        int wide = Width(60, Camera.ScreenAspect);
        // Size on screen goes with 1 / tan(fov / 2). Going from 60 to 30 degrees gives tan 30 /
        // tan 15 = 0.577 / 0.268, about 2.15 times as wide.
        Assert.InRange(Width(30, Camera.ScreenAspect) / (float)wide, 1.9f, 2.3f);
        // Twice the aspect spreads the same view over the same pixels: things look half as wide.
        Assert.InRange(Width(60, 2 * Camera.ScreenAspect) / (float)wide, 0.4f, 0.6f);
    }

    [DisplayFact]
    public void See_through_materials_blend_over_what_is_behind()
    {
        var shot = SceneShot.Take(_window, "alpha", rt =>
        {
            SceneShot.AddCamera(rt, Color.Black);
            SceneShot.AddShape(rt, PrimitiveKind.Box, new Vector3(0, 0, 20), 30, Red, ShaderKind.Unlit);
            var glass = SceneShot.AddShape(rt, PrimitiveKind.Quad, new Vector3(0, 0, 5), 20, new Color(0, 0, 1, 0.5f), ShaderKind.Unlit);
        });
        var p = shot.At(240, 400);
        // Half of each colour: red is 0.9 x 0.5 = 0.45, about 115 of 255, and blue is 0.1 x 0.5 +
        // 1 x 0.5 = 0.55, about 140.
        Assert.InRange(p.R, 100, 135);
        Assert.InRange(p.B, 125, 150);
    }

    [DisplayFact]
    public void Generated_textures_show_upright_and_follow_their_changes()
    {
        // Point filtering keeps the four texels as flat quadrants; smoothing would mix their
        // colours at the sampled points.
        var tex = new Texture("quadrants", 2, 2) { Filter = TextureFilter.Point };
        tex.SetPixel(0, 0, Red);
        tex.SetPixel(1, 0, Color.Green);
        tex.SetPixel(0, 1, Blue);
        tex.SetPixel(1, 1, Color.White);
        // Both shots use the one texture captured here, so the plain shot has to be taken before
        // the other fills it with yellow.
        ScreenPixels Shoot(string name, Action<Runtime, int>? before = null) => SceneShot.Take(_window, name, rt =>
        {
            SceneShot.AddCamera(rt, Color.Black);
            var quad = SceneShot.AddShape(rt, PrimitiveKind.Quad, new Vector3(0, 0, 5), 4, Color.White, ShaderKind.Unlit);
            quad.SharedMaterial!.MainTexture = tex;
        }, frames: 4, beforeFrame: before);

        var shot = Shoot("texture");
        // The points lie 40 pixels either side of the middle, one in each quadrant. Texel row 0
        // must come out on top: (0, 0) is top left and (0, 1) bottom left.
        Assert.True(Near(shot.At(200, 360), Red), $"top-left {shot.At(200, 360)}");
        Assert.True(Near(shot.At(280, 360), Color.Green), $"top-right {shot.At(280, 360)}");
        Assert.True(Near(shot.At(200, 440), Blue), $"bottom-left {shot.At(200, 440)}");
        Assert.True(Near(shot.At(280, 440), Color.White));

        // The fill comes after an earlier frame has already drawn the quadrants, so yellow appears
        // only if a texture in use is refreshed when its pixels change.
        var changed = Shoot("texture-changed", (_, frame) => { if (frame == 2) tex.Fill(Color.Yellow); });
        Assert.True(Near(changed.At(200, 360), Color.Yellow), $"after the change {changed.At(200, 360)}");
    }

    [DisplayFact]
    public void The_fade_lies_over_everything()
    {
        var half = SceneShot.Take(_window, "fade-half", rt =>
        {
            SceneShot.AddCamera(rt, Color.White);
            SceneShot.AddShape(rt, PrimitiveKind.Box, new Vector3(0, 0, 5), 1, Red, ShaderKind.Unlit);
            rt.CreateObject("Fade").AddComponent<FadeOverlay>().Color = new Color(0, 0, 0, 0.5f);
        });
        // Half black over white leaves 255 x 0.5, about 128. Over the box, red gives 0.9 x 0.5 x
        // 255, about 115, and green about 13.
        Assert.InRange(half.At(5, 5).R, 120, 136);
        Assert.InRange(half.At(240, 400).R, 105, 125);
        Assert.InRange(half.At(240, 400).G, 0, 20);

        var black = SceneShot.Take(_window, "fade-full", rt =>
        {
            SceneShot.AddCamera(rt, Color.White);
            rt.CreateObject("Fade").AddComponent<FadeOverlay>().Color = Color.Black;
        });
        // An opaque fade must leave no trace: one pixel with any channel above zero fails.
        Assert.Equal(0, black.CountAll(q => q.R + q.G + q.B > 0));
    }

    [DisplayFact]
    public void Text_in_the_scene_reads_left_to_right_from_its_anchor()
    {
        var shot = SceneShot.Take(_window, "text-mesh", rt =>
        {
            SceneShot.AddCamera(rt, Color.Black);
            var o = rt.CreateObject("Title");
            o.Transform.Position = new Vector3(0, 0, 10);
            var t = o.AddComponent<TextMesh>();
            t.Text = "MOTO\nRACE";
            t.CharacterSize = 1.5f;
            // With a left anchor the text begins at the object's x, which is the middle column,
            // 240, for an object straight ahead.
            t.Anchor = TextAnchor.MiddleLeft;
        });
        // Stops at column 236, leaving four pixels for the soft edge of the first letters.
        int left = shot.Count(0, 0, 236, 800, q => q.R > 128);
        int right = shot.Count(240, 0, 240, 800, q => q.R > 128);
        Assert.True(right > 300, $"text pixels right of the anchor: {right}");
        Assert.Equal(0, left);
        // Two lines: text above and below the anchor's height.
        Assert.True(shot.Count(240, 300, 240, 100, q => q.R > 128) > 100);
        Assert.True(shot.Count(240, 400, 240, 100, q => q.R > 128) > 100);
    }

    [DisplayFact]
    public void Particles_show_as_billboards()
    {
        var shot = SceneShot.Take(_window, "particles", rt =>
        {
            SceneShot.AddCamera(rt, Color.Black);
            var o = rt.CreateObject("Sparks");
            o.Transform.Position = new Vector3(0, 0, 10);
            var fx = o.AddComponent<ParticleEffect>();
            // No speed, equal start and end size and colour, and a life far longer than three
            // frames keep the particles still and unchanged, so the picture does not depend on
            // timing.
            fx.StartSpeed = 0;
            fx.StartSize = 1;
            fx.EndSize = 1;
            fx.Lifetime = 5;
            fx.StartColor = fx.EndColor = Color.Yellow;
            fx.EmissionRate = 0;
            // With the emission rate at zero, this call is what supplies the particles.
            fx.Emit(5);
        }, frames: 3);
        // Counts within an 80 x 80 square around the middle, where the object projects. Yellow
        // needs high red and green with low blue, so white would not pass.
        Assert.True(shot.Count(200, 360, 80, 80, q => q.R > 200 && q.G > 200 && q.B < 60) > 400);
    }
}
