using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using static Moto.Game.Content.ArtPainter;

namespace Moto.Game.Content;

/// <summary>
/// The loading screen's look: a dusk road running into the city with "LOADING" above it (a picture for a board
/// behind the spinner), the frame of the tip, and the spinner, a bike wheel seen side on whose spokes show it
/// turning.
/// </summary>
public static class LoadingArt
{
    public const string Atlas = "loading";
    public const string TipFrame = "tipframe";

    public static readonly Vector2 TipFrameSize = new(440, 120);

    private static readonly Color Dusk = Color.FromBytes(35, 30, 75);
    private static readonly Color Glow = Color.FromBytes(235, 120, 60);
    private static readonly Color Gold = Color.FromBytes(255, 200, 30);

    private static readonly ContentCache<Texture> Made = new();

    public static Texture BackgroundPicture => Made.Get(nameof(BackgroundPicture), MakeBackground);
    public static Texture TipFramePicture => Made.Get(nameof(TipFramePicture), MakeTipFrame);

    public static void Register(RetainedGui gui)
    {
        var a = gui.Atlases.GetOrAdd(Atlas);
        if (!a.Contains(TipFrame)) a.Add(TipFrame, TipFramePicture);
    }

    /// <summary>
    /// A bike wheel facing a camera that looks along +z, as children of <paramref name="parent"/>: tyre, rim,
    /// hub and spokes, so it reads as turning when the parent turns about its z axis.
    /// </summary>
    public static void BuildWheel(Runtime runtime, SceneObject parent, float diameter)
    {
        var upright = new Vector3(90, 0, 0);
        Part(runtime, parent, "Tyre", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(diameter, 0.3f, diameter), Color.FromBytes(25, 25, 28), upright);
        Part(runtime, parent, "Rim", PrimitiveKind.Cylinder, new Vector3(0, 0, -0.02f), new Vector3(diameter * 0.78f, 0.32f, diameter * 0.78f), Color.FromBytes(60, 60, 70), upright);
        Part(runtime, parent, "Hub", PrimitiveKind.Cylinder, new Vector3(0, 0, -0.04f), new Vector3(diameter * 0.18f, 0.4f, diameter * 0.18f), Color.FromBytes(220, 220, 230), upright);
        for (int i = 0; i < 5; i++)
            Part(runtime, parent, "Spoke" + i, PrimitiveKind.Box, new Vector3(0, 0, -0.18f), new Vector3(diameter * 0.74f, 0.09f, 0.05f), Gold,
                new Vector3(0, 0, i * 36));
    }

    private static void Part(Runtime runtime, SceneObject parent, string name, PrimitiveKind kind, Vector3 at, Vector3 scale, Color color, Vector3 euler)
    {
        var o = runtime.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        r.SharedMaterial = new Material(name, color);
    }

    // 240 x 400, stretched over the screen.
    private static Texture MakeBackground()
    {
        const int w = 240, h = 400, horizon = 230;
        var t = new Texture("loading background", w, h);
        for (int y = 0; y < horizon; y++) t.FillRect(0, y, w, 1, Color.Lerp(Dusk, Glow, MathF.Pow(y / (float)horizon, 2.2f)));
        Circle(t, 120, horizon - 4, 30, new Color(1f, 0.8f, 0.4f, 0.8f));
        var rnd = new Random(11);
        for (int x = -4; x < w;)
        {
            int bw = 8 + rnd.Next(16), top = horizon - 20 - rnd.Next(70);
            t.FillRect(x, top, bw, horizon - top, Color.FromBytes(28, 24, 48));
            for (int wy = top + 4; wy < horizon - 4; wy += 7)
                for (int wx = x + 2; wx < x + bw - 2; wx += 5)
                    if (rnd.Next(3) == 0) t.FillRect(wx, wy, 2, 3, Color.FromBytes(255, 210, 120));
            x += bw + rnd.Next(4);
        }
        t.FillRect(0, horizon, w, h - horizon, Color.FromBytes(40, 38, 45));
        // The road narrows to the horizon, its centre dashes with it.
        for (int y = horizon; y < h; y++)
        {
            float k = (y - horizon) / (float)(h - horizon);
            int half = (int)(8 + k * 140);
            t.FillRect(w / 2 - half, y, 2 * half, 1, Color.FromBytes(70, 70, 78));
            if ((int)(MathF.Sqrt(k) * 14) % 2 == 0) t.FillRect(w / 2 - (int)(1 + k * 3), y, (int)(2 + k * 6), 1, Gold);
        }
        OutlinedText(t, "LOADING", w / 2, 70, 4, Color.White, Ink);
        return t;
    }

    private static Texture MakeTipFrame()
    {
        int w = (int)TipFrameSize.X, h = (int)TipFrameSize.Y;
        var t = new Texture("tip frame", w, h);
        RoundRect(t, 0, 0, w, h, 16, Ink);
        RoundRect(t, 4, 4, w - 8, h - 8, 13, new Color(0.08f, 0.1f, 0.22f, 0.92f));
        RoundRect(t, 10, 8, w - 20, 6, 3, new Color(1, 1, 1, 0.15f));
        return t;
    }
}
