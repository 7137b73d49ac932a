using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Screens;
using Moto.Game.State;
using static Moto.Game.Content.AchievementArt;

namespace Moto.Game.Scenes;

/// <summary>
/// The achievements screen "Achievement": the state loader, "UI Camera" with the menu music and the click, the
/// back key's "Back", the backdrop and title, the gold label "sovang" (with its award label "vangcong") and the
/// dola label "sotien", the seven rows in type order, each with "Name", "info", the bar "tiendo", "chitieu",
/// the coin "iconCoin" and its "Get" button, the firework the buttons copy, and the bottom bar's "ButtonBack",
/// "ButtonShop", "FreeCoin" and "ButtonGo".
/// </summary>
public static class AchievementScene
{
    public const string Name = "Achievement";

    /// <summary>Where the first row sits and how far apart the rows are.</summary>
    public const float RowsTop = 118, RowPitch = 88, RowLeft = 20;

    public static void Build(Runtime rt)
    {
        rt.CreateObject("LoadInfo").AddComponent<LoadInfo>();

        var cam = rt.CreateObject("UI Camera");
        cam.AddComponent<Camera>().ClearColor = Color.FromBytes(12, 16, 44);
        SoundClick.AddTo(cam, MenuSounds.MenuTune, MenuSounds.Click);
        rt.CreateObject("Back").AddComponent<BackScrip>();

        Register(GuiModules.Of<RetainedGui>(rt));
        Sprite(rt, "Background", null, Backdrop, 0, 0, 480, 800);
        Sprite(rt, "Title", null, Title, 20, 8, TitleSize.X, TitleSize.Y);
        BuildCounters(rt);

        for (int type = AchievementScrip.RUN; type <= AchievementScrip.MOTOR; type++)
            BuildRow(rt, type);

        const float navY = 742;
        float gap = (480 - 4 * NavSize.X) / 5;
        Nav(rt, ArchievementControl.ButtonBack, AchievementArt.Back, gap, navY);
        Nav(rt, ArchievementControl.ButtonShop, AchievementArt.Shop, 2 * gap + NavSize.X, navY);
        Nav(rt, ArchievementControl.FreeCoin, AchievementArt.FreeCoin, 3 * gap + 2 * NavSize.X, navY);
        Nav(rt, ArchievementControl.ButtonGo, AchievementArt.Go, 4 * gap + 3 * NavSize.X, navY);
    }

    // Gold on the left, dola on the right, under the title; the award label floats over everything.
    private static void BuildCounters(Runtime rt)
    {
        var goldFrame = Sprite(rt, "GoldFrame", null, Counter, 20, 62, CounterSize.X, CounterSize.Y);
        Sprite(rt, "GoldIcon", goldFrame.Owner, Coin, 8, 6, CoinSize.X, CoinSize.Y);
        var gold = Label(rt, "sovang", goldFrame.Owner, 44, 4, 156, 32, 22, AchievementArt.Gold, TextAnchor.MiddleLeft);

        var dolaFrame = Sprite(rt, "DolaFrame", null, Counter, 250, 62, CounterSize.X, CounterSize.Y);
        Sprite(rt, "DolaIcon", dolaFrame.Owner, Dola, 8, 6, CoinSize.X, CoinSize.Y);
        Label(rt, CoinLabelScrip.DolaLabel, dolaFrame.Owner, 44, 4, 156, 32, 22, DolaGreen, TextAnchor.MiddleLeft);

        // The award label is shown at the claimed button's left edge, 35 below the button's top: it hangs from a
        // holder raised by AwardRaise and is centred in its width, so "+N" stands on the button's face.
        var holder = rt.CreateObject("AwardHolder").AddComponent<PanelControl>();
        holder.Position = new Vector3(0, -AwardRaise, 0);
        holder.Depth = 30;
        var award = Label(rt, CoinLabelScrip.AwardLabel, holder.Owner, CoinLabelScrip.AwardRest.X, CoinLabelScrip.AwardRest.Y,
            CoinLabelScrip.AwardSize.X, CoinLabelScrip.AwardSize.Y, CoinLabelScrip.AwardFontSize, Color.FromBytes(255, 235, 90), TextAnchor.MiddleCenter);
        gold.Owner.AddComponent<CoinLabelScrip>().vangcong = award.Owner;
    }

    /// <summary>How far above the point an award is shown at its label's frame stands.</summary>
    public const float AwardRaise = 24;

    private static void BuildRow(Runtime rt, int type)
    {
        var row = Sprite(rt, "Achievement" + type, null, AchievementArt.Row, RowLeft, RowsTop + (type - 1) * RowPitch, RowSize.X, RowSize.Y);
        row.Depth = 2;
        Label(rt, "Name", row.Owner, 64, 8, 256, 24, 20, AchievementArt.Gold, TextAnchor.MiddleLeft);
        Label(rt, "info", row.Owner, 64, 32, 256, 20, 15, Cream, TextAnchor.MiddleLeft);
        Sprite(rt, "well", row.Owner, BarWell, 64, 58, BarSize.X, BarSize.Y);
        var bar = Sprite(rt, "tiendo", row.Owner, BarFill, 64, 58, BarSize.X, BarSize.Y);
        bar.Depth = 1;
        Label(rt, "chitieu", row.Owner, 250, 54, 74, 22, 15, Color.White, TextAnchor.MiddleLeft);

        var get = SceneGui.Button(rt, "Get", row.Owner, Atlas, AchievementArt.Get, 328, 16, GetSize.X, GetSize.Y);
        get.Depth = 2;
        Label(rt, "reward", get.Owner, 36, 0, 60, GetSize.Y - 4, 20, Color.White, TextAnchor.MiddleCenter);
        // Each row's button has a firework of its own, bursting over the button.
        float rowY = RowsTop + (type - 1) * RowPitch;
        get.Owner.AddComponent<AchiButtonGet>().firework = BuildFirework(rt, "Firework" + type,
            new Vector2(RowLeft + 328 + GetSize.X / 2, rowY + 16 + GetSize.Y / 2));
        var icon = Sprite(rt, "iconCoin", row.Owner, Coin, 336, 27, CoinSize.X, CoinSize.Y);
        icon.Depth = 6;

        row.Owner.AddComponent<AchievementScrip>().type = type;
    }

    private static void Nav(Runtime rt, string name, string sprite, float x, float y)
    {
        SceneGui.Button(rt, name, null, Atlas, sprite, x, y, NavSize.X, NavSize.Y).Owner.AddComponent<ArchievementControl>();
    }

    // A ring of sparks in gold, red, green and blue round the given centre, copied on every claim there.
    private static SceneObject BuildFirework(Runtime rt, string name, Vector2 at)
    {
        var template = rt.CreateTemplate(name);
        var centre = template.AddComponent<PanelControl>();
        centre.Position = new Vector3(at.X, at.Y, 0);
        centre.Depth = 20;
        Color[] colours = { AchievementArt.Gold, Color.FromBytes(255, 90, 80), Color.FromBytes(120, 255, 140), Color.FromBytes(110, 170, 255) };
        for (int i = 0; i < 24; i++)
        {
            // Templates are not in the scene, so the sparks are set up here rather than by the shared builders.
            var spark = rt.CreateTemplate("spark" + i, template).AddComponent<SpriteControl>();
            spark.AtlasName = Atlas;
            spark.SpriteName = Spark;
            spark.Size = SparkSize;
            spark.Color = colours[i % colours.Length];
        }
        template.AddComponent<Firework>();
        return template;
    }

    private static SpriteControl Sprite(Runtime rt, string name, SceneObject? parent, string sprite, float x, float y, float w, float h) =>
        SceneGui.Sprite(rt, name, parent, Atlas, sprite, x, y, w, h);

    private static LabelControl Label(Runtime rt, string name, SceneObject? parent, float x, float y, float w, float h,
        int size, Color colour, TextAnchor anchor) =>
        SceneGui.Label(rt, name, parent, x, y, w, h, "", anchor, new TextFont(name, size), colour);
}
