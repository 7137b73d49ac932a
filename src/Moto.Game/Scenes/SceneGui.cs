using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Screens;

namespace Moto.Game.Scenes;

/// <summary>
/// The retained-GUI controls the screen builders lay out, as a scene editor places them: sprites and buttons of an
/// atlas at a relative position and size, labels, and the immediate-mode dialog buttons.
/// </summary>
public static class SceneGui
{
    public static SpriteControl Sprite(Runtime runtime, string name, SceneObject? parent, string atlas, string sprite,
        float x, float y, float w, float h) =>
        Place(runtime.CreateObject(name, parent).AddComponent<SpriteControl>(), atlas, sprite, x, y, w, h);

    public static ButtonControl Button(Runtime runtime, string name, SceneObject? parent, string atlas, string sprite,
        float x, float y, float w, float h) =>
        Place(runtime.CreateObject(name, parent).AddComponent<ButtonControl>(), atlas, sprite, x, y, w, h);

    public static LabelControl Label(Runtime runtime, string name, SceneObject? parent, float x, float y, float w, float h,
        string text, TextAnchor alignment, TextFont font, Color? color = null)
    {
        var l = runtime.CreateObject(name, parent).AddComponent<LabelControl>();
        l.Position = new Vector3(x, y, 0);
        l.Size = new Vector2(w, h);
        l.Text = text;
        l.Alignment = alignment;
        l.Font = font;
        if (color is { } c) l.Color = c;
        return l;
    }

    public static SpriteControl Sprite(Runtime runtime, string name, SceneObject? parent, string atlas, string sprite,
        Vector2 at, Vector2 size) => Sprite(runtime, name, parent, atlas, sprite, at.X, at.Y, size.X, size.Y);

    public static ButtonControl Button(Runtime runtime, string name, SceneObject? parent, string atlas, string sprite,
        Vector2 at, Vector2 size) => Button(runtime, name, parent, atlas, sprite, at.X, at.Y, size.X, size.Y);

    /// <summary>A label that starts empty, its text set by the screen's components.</summary>
    public static LabelControl Label(Runtime runtime, string name, SceneObject? parent, Vector2 at, Vector2 size,
        TextFont font, Color color, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        Label(runtime, name, parent, at.X, at.Y, size.X, size.Y, "", alignment, font, color);

    /// <summary>A button of the dialogs drawn on the virtual screen, running <paramref name="action"/> when clicked.</summary>
    public static MyCustomButtonVer5 DialogButton(Runtime runtime, string name, SceneObject parent, string action, Texture texture,
        float x, float y, float w, float h)
    {
        var b = runtime.CreateObject(name, parent).AddComponent<MyCustomButtonVer5>();
        b.nameButton = action;
        b.normalTexture = texture;
        b.rect = new GuiRect(x, y, w, h);
        return b;
    }

    /// <summary>A tween on the control's object that slides it from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static PositionTween Slide(Control control, Vector3 from, Vector3 to, float seconds, Ease ease)
    {
        var tween = control.Owner.AddComponent<PositionTween>();
        tween.From = from;
        tween.To = to;
        tween.Duration = seconds;
        tween.Ease = ease;
        return tween;
    }

    private static T Place<T>(T s, string atlas, string sprite, float x, float y, float w, float h) where T : SpriteControl
    {
        s.AtlasName = atlas;
        s.SpriteName = sprite;
        s.Position = new Vector3(x, y, 0);
        s.Size = new Vector2(w, h);
        return s;
    }
}
