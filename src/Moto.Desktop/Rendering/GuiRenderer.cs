/*
 * Draws one frame's GUI from two lists that the engine's modules supply, either of which may be
 * missing. Draw first walks both lists to start the fonts their texts need, then walks them again
 * to paint, so later items cover earlier ones. Both kinds of item end in the same texture and text
 * helpers, which fetch GPU textures and fonts from the caches passed in. Items whose colour
 * converts to zero alpha are skipped in both walks.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Raylib_cs;
using EngineColor = Moto.Engine.Media.Color;
using EngineTexture = Moto.Engine.Media.Texture;
using RayColor = Raylib_cs.Color;

namespace Moto.Desktop.Rendering;

/// <summary>
/// Draws the GUI over the 3D scene, in screen pixels (origin top-left, y down): the retained controls in
/// their tree order, then the immediate-mode drawing list (screen elements first, then the GUI passes by
/// depth), each item turned about its pivot when it is rotated.
/// </summary>
public sealed class GuiRenderer
{
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    /// <summary>
    /// One layout serves all text: each Layout call must be followed by its Draw before the next
    /// text is laid out.
    /// </summary>
    private readonly TextLayout _layout = new();

    public GuiRenderer(TextureCache textures, FontSet fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Draw(Runtime runtime)
    {
        var retained = runtime.GetModule<RetainedGui>();
        var immediate = runtime.GetModule<ImmediateGui>();
        PrepareTextSizes(retained, immediate);
        if (retained != null)
            foreach (ref readonly var item in retained.DrawItems) DrawControl(item);
        Rlgl.DrawRenderBatchActive();
        if (immediate != null)
            foreach (ref readonly var item in immediate.DrawItems) DrawImmediate(item);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Text sizes the frame draws that are not rasterised yet are all started at once, side by side on workers,
    /// before the first of them is drawn: a screen's first frame then waits for the slowest, not for them all.
    /// </summary>
    private void PrepareTextSizes(RetainedGui? retained, ImmediateGui? immediate)
    {
        // These tests match the ones that let a text be drawn, so no size is rasterised for text
        // that is skipped later.
        if (retained != null)
            foreach (ref readonly var item in retained.DrawItems)
                if (item.Kind == ControlDrawKind.Text && !item.Chars.IsEmpty && ToRay(item.Color).A != 0)
                    _fonts.Prepare(TextSize(item.FontSize), IsBold(item.Font));
        if (immediate != null)
            foreach (ref readonly var item in immediate.DrawItems)
                if (item.Kind == GuiDrawKind.Text && !string.IsNullOrEmpty(item.Text) && ToRay(item.Color).A != 0)
                    _fonts.Prepare(TextSize(item.FontSize), IsBold(item.Font));
    }

    /// <summary>
    /// Preparing and drawing both go through here, so they ask FontSet for the same size and the
    /// draw finds the atlas made ahead.
    /// </summary>
    private static float TextSize(float size) => size <= 0 ? TextFont.DefaultSize : size;

    private static bool IsBold(TextFont? face) => face?.Name.Contains("bold", StringComparison.OrdinalIgnoreCase) == true;

    private void DrawControl(in ControlDrawItem item)
    {
        var color = ToRay(item.Color);
        if (color.A == 0) return;
        if (item.Kind == ControlDrawKind.Text)
        {
            if (item.Chars.IsEmpty) return;
            DrawText(item.Chars.Span, item.Font, item.FontSize, item.Rect, item.Alignment, clip: false, wrap: false, color);
            return;
        }
        var r = item.FilledRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        // The source is cut by the fill amount: at 0.25 a texture 200 wide gives its left 50
        // columns, stretched over the filled rectangle.
        if (item.Texture is { } tex)
            DrawTexture(tex, new Rectangle(0, 0, tex.Width * item.FillAmount, tex.Height), r, color);
        else
            Raylib.DrawRectangleRec(ToRect(r), color);
    }

    private void DrawImmediate(in GuiDrawItem item)
    {
        var color = ToRay(item.Color);
        if (color.A == 0) return;
        bool turned = item.Rotation != 0;
        if (turned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            // The last call acts on a point first: pivot to origin, turn in degrees, then back.
            // With y down, 90 about (100, 50) takes (110, 50) to (100, 60), which is clockwise on
            // screen.
            Rlgl.Translatef(item.Pivot.X, item.Pivot.Y, 0);
            Rlgl.Rotatef(item.Rotation, 0, 0, 1);
            Rlgl.Translatef(-item.Pivot.X, -item.Pivot.Y, 0);
        }
        switch (item.Kind)
        {
            case GuiDrawKind.Texture when item.Texture is { } tex:
                if (item.IsButton && item.Pressed) color = Darker(color);
                DrawTexture(tex, new Rectangle(0, 0, tex.Width, tex.Height), item.Rect, color);
                break;
            // Reached only by a texture item that has no texture, which is painted as a plain
            // rectangle.
            case GuiDrawKind.Texture:
            case GuiDrawKind.Fill:
                if (item.IsButton && item.Pressed) color = Darker(color);
                Raylib.DrawRectangleRec(ToRect(item.Rect), color);
                break;
            case GuiDrawKind.Text when !string.IsNullOrEmpty(item.Text):
                // The scissor rectangle ignores the matrix and stays upright, so turned text is
                // drawn unclipped.
                DrawText(item.Text, item.Font, item.FontSize, item.Rect, item.Alignment, item.Clip && !turned, item.WordWrap, color);
                break;
        }
        // Cases leave by break, not return, so the pushed matrix is popped before the next item.
        if (turned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    private void DrawTexture(EngineTexture texture, Rectangle source, GuiRect dest, RayColor tint)
    {
        var gpu = _textures.Get(texture);
        Raylib.DrawTexturePro(gpu, source, ToRect(dest), Vector2.Zero, 0, tint);
    }

    private void DrawText(ReadOnlySpan<char> text, TextFont? face, float size, GuiRect rect, Moto.Engine.Media.TextAnchor alignment,
        bool clip, bool wrap, RayColor color)
    {
        size = TextSize(size);
        var font = _fonts.Get(size, IsBold(face));
        _layout.Layout(font, text, size, rect.Width, wrap);
        // A rectangle without width or height does not clip: its text is drawn whole.
        if (clip && rect.Width > 0 && rect.Height > 0)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
            _layout.Draw(font, text, size, rect, alignment, color);
            Raylib.EndScissorMode();
        }
        else _layout.Draw(font, text, size, rect, alignment, color);
    }

    /// <summary>
    /// Multiplying before the integer division keeps the value: 255 gives 204, while 4 / 5 alone
    /// would be 0. Alpha is unchanged.
    /// </summary>
    private static RayColor Darker(RayColor c) => new((byte)(c.R * 4 / 5), (byte)(c.G * 4 / 5), (byte)(c.B * 4 / 5), c.A);

    private static Rectangle ToRect(GuiRect r) => new(r.X, r.Y, r.Width, r.Height);

    internal static RayColor ToRay(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));
}
