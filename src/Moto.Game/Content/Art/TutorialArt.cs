using System.Numerics;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using static Moto.Game.Content.ArtPainter;

namespace Moto.Game.Content;

/// <summary>
/// Pictures of the tutorial run, as sprites of the atlas <see cref="Atlas"/>: the pointing hand that shows
/// which button to touch, and a phone tilting from side to side between two arrows.
/// </summary>
public static class TutorialArt
{
    public const string Atlas = "tutorial";
    public const string Hand = "bantay";
    public const string Tilt = "nghieng";

    public static readonly Vector2 HandSize = new(72, 96);
    public static readonly Vector2 TiltSize = new(240, 150);

    private static readonly Color Skin = Color.FromBytes(250, 210, 170);
    private static readonly Color Outline = Color.FromBytes(60, 35, 20);
    private static readonly Color Cuff = Color.FromBytes(40, 110, 220);
    private static readonly Color Arrow = Color.FromBytes(255, 210, 30);

    private static readonly ContentCache<Texture> Made = new();

    public static Texture HandPicture => Made.Get(nameof(HandPicture), MakeHand);
    public static Texture TiltPicture => Made.Get(nameof(TiltPicture), MakeTilt);

    public static void Register(RetainedGui gui)
    {
        var a = gui.Atlases.GetOrAdd(Atlas);
        if (!a.Contains(Hand)) a.Add(Hand, HandPicture);
        if (!a.Contains(Tilt)) a.Add(Tilt, TiltPicture);
    }

    // A hand pointing down with its index finger, the cuff at the top.
    private static Texture MakeHand()
    {
        var t = new Texture("pointing hand", (int)HandSize.X, (int)HandSize.Y);
        void Blob(float o)
        {
            var c = o > 0 ? Outline : Skin;
            RoundRect(t, 14 - o, 30 - o, 46 + 2 * o, 36 + 2 * o, 14, c);          // palm
            RoundRect(t, 28 - o, 52 - o, 14 + 2 * o, 42 + 2 * o, 7, c);           // index finger, down
            RoundRect(t, 42 - o, 50 - o, 11 + 2 * o, 20 + 2 * o, 5, c);           // curled fingers
            RoundRect(t, 8 - o, 40 - o, 14 + 2 * o, 22 + 2 * o, 6, c);            // thumb
        }
        Blob(2);
        Blob(0);
        RoundRect(t, 16, 4, 42, 28, 5, Outline);
        RoundRect(t, 18, 6, 38, 24, 4, Cuff);
        Circle(t, 35, 90, 4, new Color(1f, 1f, 1f, 0.8f));
        return t;
    }

    // A phone leaning right, with arrows to both sides.
    private static Texture MakeTilt()
    {
        int w = (int)TiltSize.X, h = (int)TiltSize.Y;
        var t = new Texture("tilt the phone", w, h);
        RoundRect(t, 0, 0, w, h, 18, new Color(0.06f, 0.08f, 0.18f, 0.75f));
        var c = new Vector2(w / 2f, h / 2f + 4);
        float a = 18f * MathF.PI / 180f;
        Vector2 R(float x, float y) => c + new Vector2(x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a));
        Polygon(t, Ink, R(-30, -56), R(30, -56), R(30, 56), R(-30, 56));
        Polygon(t, Color.FromBytes(70, 170, 240), R(-24, -46), R(24, -46), R(24, 44), R(-24, 44));
        Circle(t, R(0, 50).X, R(0, 50).Y, 3, Color.FromBytes(200, 200, 200));
        Polygon(t, Arrow, new(12, h / 2f), new(44, h / 2f - 24), new(44, h / 2f - 10), new(64, h / 2f - 10),
            new(64, h / 2f + 10), new(44, h / 2f + 10), new(44, h / 2f + 24));
        Polygon(t, Arrow, new(w - 12, h / 2f), new(w - 44, h / 2f - 24), new(w - 44, h / 2f - 10), new(w - 64, h / 2f - 10),
            new(w - 64, h / 2f + 10), new(w - 44, h / 2f + 10), new(w - 44, h / 2f + 24));
        return t;
    }
}
