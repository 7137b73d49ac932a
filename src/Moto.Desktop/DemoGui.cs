/*
 * Creates the demo's banner with the title as its child object, plus a separate object whose
 * component draws the key hints. The banner picture is put in the default atlas before the sprite
 * that names it is made.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Desktop;

/// <summary>The demo's GUI: a title on a dark banner (retained controls) and the keys at the bottom (immediate mode).</summary>
public static class DemoGui
{
    public const string BannerSprite = "demo-banner";

    public static void Add(Runtime runtime)
    {
        var gui = GuiModules.Of<RetainedGui>(runtime);
        // Made only when the atlas lacks it, so a repeated build reuses the picture. It can be as
        // small as 8 by 8 because it is one flat colour.
        if (!gui.Atlases.TryGet(SpriteAtlases.DefaultAtlas, BannerSprite, out _))
        {
            var tex = new Texture(BannerSprite, 8, 8);
            tex.Fill(new Color(0.05f, 0.05f, 0.1f, 0.75f));
            gui.Atlases.Register(SpriteAtlases.DefaultAtlas, BannerSprite, tex);
        }

        var banner = runtime.CreateObject("Banner");
        var sprite = banner.AddComponent<SpriteControl>();
        sprite.SpriteName = BannerSprite;
        sprite.RelativePosition = new Vector3(40, 40, 0);
        sprite.Size = new Vector2(400, 70);

        var title = runtime.CreateObject("Title", banner);
        var label = title.AddComponent<LabelControl>();
        label.Text = "Moto Demo";
        label.FontSize = 40;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Size = new Vector2(400, 70);
        label.Color = new Color(1f, 0.85f, 0.2f);

        runtime.CreateObject("Keys").AddComponent<DemoKeysHint>();
    }
}
