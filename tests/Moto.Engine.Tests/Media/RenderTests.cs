/*
 * Pins down the rules that drawing depends on: when renderers share a material or hold their own
 * copy, how a camera converts between screen and world, how textures and colours store their
 * values, and which lists the render module hands out. Nothing is drawn. Tests that need
 * components build them on a fresh `Runtime` and read the results straight back, so no state
 * passes from one test to another. The camera tests get their camera from `MakeCamera` and work on
 * a screen of 480 by 800.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Engine.Tests.Media;

public class RenderTests
{
    [Fact]
    public void Reading_a_renderers_material_copies_the_shared_one_for_that_renderer_only()
    {
        var rt = new Runtime();
        var coinLook = new Material("coin", Color.Yellow) { TextureOffset = new Vector2(0.5f, 0) };
        var a = rt.CreateObject("coin").AddComponent<MeshRenderer>();
        var b = rt.CreateObject("coin").AddComponent<MeshRenderer>();
        a.SharedMaterial = coinLook;
        b.SharedMaterial = coinLook;

        // Reading `Material` is what makes the copy, even though the statement goes on to write to
        // it. From here `a.SharedMaterial` returns that copy as well, while `b` still points at
        // `coinLook`.
        a.Material.Color = Color.Red;
        Assert.NotSame(coinLook, a.SharedMaterial);
        Assert.Same(a.SharedMaterial, a.Material); // copied once, not on every read
        Assert.Equal(new Vector2(0.5f, 0), a.Material.TextureOffset);
        Assert.Equal(Color.Yellow, coinLook.Color);
        Assert.Same(coinLook, b.SharedMaterial);

        coinLook.Color = Color.Green; // editing the shared one reaches those still sharing it
        Assert.Equal(Color.Green, b.SharedMaterial!.Color);
        Assert.Equal(Color.Red, a.Material.Color);

        var sky = new Material("bg_rung");
        // Assigning `SharedMaterial` drops the renderer's own copy, red colour included. Assigning
        // `Material` afterwards takes the given instance as it is, so the read that follows
        // returns `sky` itself and not a copy of it.
        a.SharedMaterial = sky; // swapped at run time: back to sharing
        Assert.False(a.HasOwnMaterial);
        a.Material = sky;
        Assert.Same(sky, a.Material);
    }

    [Fact]
    public void Clones_of_a_template_share_its_material_until_they_read_their_own()
    {
        var rt = new Runtime();
        var template = rt.CreateTemplate("taxi");
        var r = template.AddComponent<MeshRenderer>();
        // No material was assigned before this read, so the getter has to supply one that can be
        // coloured. Clones made afterwards start out sharing that instance.
        r.Material.Color = Color.Yellow; // the template's own
        var a = rt.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = rt.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Has to come before any read of `a.Material`, because that read would already give `a`
        // its own copy.
        Assert.Same(r.SharedMaterial, a.SharedMaterial);
        a.Material.Color = Color.Black;
        // This read copies the template's yellow material for `b`, which is why `a` and `b` end up
        // with different instances below.
        Assert.Equal(Color.Yellow, b.Material.Color);
        Assert.Equal(Color.Yellow, r.SharedMaterial!.Color);
        Assert.NotSame(a.SharedMaterial, b.SharedMaterial);
    }

    [Fact]
    public void Shader_names_map_to_kinds()
    {
        Assert.Equal(ShaderKind.Transparent, Material.FromShaderName("Transparent/Diffuse").Shader);
        Assert.Equal(ShaderKind.Unlit, Material.FromShaderName("Unlit/Texture").Shader);
        Assert.Equal(ShaderKind.Opaque, Material.FromShaderName("Diffuse").Shader);
    }

    /// <summary>
    /// Sets the aspect outright, so the expected numbers follow from the arguments alone. Angles
    /// and field of view are in degrees.
    /// </summary>
    private static Camera MakeCamera(Runtime rt, Vector3 pos, Vector3 euler, float fov, float aspect, bool ortho)
    {
        var cam = rt.CreateObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = pos;
        cam.Transform.EulerAngles = euler;
        cam.FieldOfView = fov;
        cam.Aspect = aspect;
        cam.Orthographic = ortho;
        return cam;
    }

    /// <summary>
    /// The rows cover a camera at rest, one with an arbitrary tilt, one turned to look back along
    /// z, and an orthographic one, whose rays run parallel instead of fanning out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 60, 0.6f, false)]
    [InlineData(2, 11, -4.5f, 11.67505f, 1.635321f, 1.14599f, 60, 0.5859375f, false)]
    [InlineData(-3, 1, 8, 0, 180, 0, 40, 0.5859375f, false)]
    [InlineData(0, 0, -10, 30, -45, 10, 60, 0.6f, true)]
    public void World_to_screen_and_screen_to_ray_agree(float px, float py, float pz, float ex, float ey, float ez,
        float fov, float aspect, bool ortho)
    {
        var rt = new Runtime();
        var cam = MakeCamera(rt, new Vector3(px, py, pz), new Vector3(ex, ey, ez), fov, aspect, ortho);
        // The centre, two opposite corners and one point off both middle lines. A swapped or
        // mirrored axis could go unnoticed at the centre alone.
        var points = new[] { new Vector2(240, 400), new Vector2(0, 0), new Vector2(480, 800), new Vector2(100, 700) };
        foreach (var screen in points)
        {
            var ray = cam.ScreenRay(screen);
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // Any distance on the ray must land on the same pixel; 25 is just far enough to be
            // clear of the camera.
            var world = ray.GetPoint(25f);
            var back = cam.WorldToScreen(world);
            Assert.Equal(screen.X, back.X, 2);
            Assert.Equal(screen.Y, back.Y, 2);
            Assert.True(back.Z > 0);
            // `WorldToScreen` returns the depth in Z and `ScreenToWorld` reads it from there, so
            // the whole vector is passed back, not just the pixel.
            var again = cam.ScreenToWorld(back);
            Assert.True(Vector3.Distance(world, again) < 1e-3f, $"{world} vs {again}");
        }
    }

    [Fact]
    public void Screen_has_its_origin_bottom_left_with_y_up_and_the_aspect_stretches_x()
    {
        var rt = new Runtime();
        var cam = MakeCamera(rt, Vector3.Zero, Vector3.Zero, 90, 0.5f, false);
        // fov 90: at 10 ahead the view is 20 high and, at aspect 0.5, 10 wide.
        Assert.Equal(new Vector3(240, 400, 10), cam.WorldToScreen(new Vector3(0, 0, 10)));
        // Half the view's height at depth 10 is 10 * tan 45° = 10, and half its width is 10 * 0.5
        // = 5. The point (5, 10, 10) is therefore the top right corner, pixel (480, 800).
        var upRight = cam.WorldToScreen(new Vector3(5, 10, 10));
        Assert.Equal(480f, upRight.X, 3);
        Assert.Equal(800f, upRight.Y, 3);
        // A point behind the camera is told apart by its negative Z, so callers have to look at Z
        // before they use X and Y.
        Assert.True(cam.WorldToScreen(new Vector3(0, 0, -10)).Z < 0);
        // Rays start on the near plane and not at the camera's position, so distances along a ray
        // are counted from there.
        var ray = cam.ScreenRay(new Vector2(240, 400));
        Assert.Equal(new Vector3(0, 0, cam.NearClip), ray.Origin);
    }

    [Fact]
    public void Texture_pixels_round_trip_top_row_first_and_changes_bump_the_version()
    {
        // Four bytes a pixel: 4 * 3 * 4 = 48.
        var tex = new Texture("so1", 4, 3);
        Assert.Equal(48, tex.Pixels.Length);
        // Channels are rounded, not cut off: 0.5 * 255 = 127.5 is stored as 128 and 0.25 * 255 =
        // 63.75 as 64. Reading back therefore gives 128 / 255, about 0.502, and not the 0.5 that
        // was set.
        tex.SetPixel(0, 0, new Color(1, 0.5f, 0, 0.25f));
        Assert.Equal(new byte[] { 255, 128, 0, 64 }, tex.Pixels[..4]);
        var c = tex.GetPixel(0, 0);
        Assert.Equal(128 / 255f, c.G, 5);
        tex.SetPixel(4, 0, Color.Red); // off the edge: ignored
        tex.SetPixel(-1, 2, Color.Red);
        // One from the first `SetPixel`; the two writes off the edge changed nothing and so did
        // not count.
        Assert.Equal(1, tex.Version);

        // The rectangle is clipped to the texture, leaving columns 2 to 3 and rows 1 to 2. The
        // whole fill raises the version by one, not by one per pixel.
        tex.FillRect(2, 1, 5, 5, Color.Blue);
        Assert.Equal(Color.Blue, tex.GetPixel(3, 2));
        Assert.Equal(Color.Clear, tex.GetPixel(1, 1));
        Assert.Equal(Color.Blue, tex.GetPixel(2, 1));
        Assert.Equal(2, tex.Version);
        // Reads off the edge throw, unlike writes, which are ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => tex.GetPixel(0, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("empty", 0, 4));
        // The id belongs to the instance: the same name and size still give a different one.
        Assert.NotEqual(tex.Id, new Texture("so1", 4, 3).Id);
    }

    [Fact]
    public void Colours_lerp_clamped_and_convert_to_bytes_clamped()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), Color.Lerp(Color.Black, Color.White, 0.5f));
        // A factor of 2 is held to 1, so the result stops at the end colour.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        Assert.Equal(1.98f, Color.White.WithAlpha(1.98f).A); // kept as set; the backend clamps
        Assert.Equal(255, Color.ToByte(1.98f));
        Assert.Equal(0, Color.ToByte(-1f));
        Assert.Equal(new Color(128 / 255f, 128 / 255f, 128 / 255f, 45 / 255f), Color.FromBytes(128, 128, 128, 45));
    }

    [Fact]
    public void Draw_lists_follow_the_components_cameras_by_depth_and_overlays_by_order()
    {
        var rt = new Runtime();
        var main = rt.CreateObject("Camera").AddComponent<Camera>();
        var ui = rt.CreateObject("UI Camera").AddComponent<Camera>();
        var off = rt.CreateObject("Camera2").AddComponent<Camera>();
        // Lower depths are drawn first. The camera at -5 would lead the list, so its absence shows
        // that disabled cameras are skipped.
        main.Depth = 0; ui.Depth = -1; off.Depth = -5;
        off.Enabled = false;
        var render = rt.GetModule<RenderModule>()!;
        var order = new List<Camera>();
        render.GetCamerasInDrawOrder(order);
        Assert.Equal(new[] { ui, main }, order);
        // A camera over the GUI is drawn in the second pass only.
        ui.OverGui = true;
        // The same list is passed again and comes back holding one camera, so the call empties it
        // before filling it.
        render.GetCamerasInDrawOrder(order);
        Assert.Equal(new[] { main }, order);
        render.GetCamerasInDrawOrder(order, overGui: true);
        Assert.Equal(new[] { ui }, order);
        ui.OverGui = false;

        var fade = rt.CreateObject("AutoFade").AddComponent<FadeOverlay>();
        var flash = rt.CreateObject("Blood").AddComponent<FadeOverlay>();
        // `fade` was created first, yet its higher order puts it last, on top of `flash`, which
        // keeps the default order.
        fade.Order = 10;
        Assert.Equal(new[] { flash, fade }, render.Overlays);
        // Hidden until it is given a colour with some alpha.
        Assert.False(fade.Visible);
        fade.Color = Color.Black.WithAlpha(0.5f);
        Assert.True(fade.Visible);

        var renderer = rt.CreateObject("road").AddComponent<MeshRenderer>();
        var text = rt.CreateObject("MoneyShow").AddComponent<TextMesh>();
        var light = rt.CreateObject("Sun").AddComponent<Light>();
        Assert.Contains(renderer, render.Renderers);
        Assert.Contains(text, render.Texts);
        Assert.Contains(light, render.Lights);
        rt.Destroy(renderer.Owner);
        rt.Destroy(fade.Owner);
        // Destroying takes effect as the frame is finished, so a tick has to run before the lists
        // are checked.
        rt.Tick(1 / 60f);
        Assert.DoesNotContain(renderer, render.Renderers);
        Assert.Equal(new[] { flash }, render.Overlays);
    }
}
