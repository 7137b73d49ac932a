using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>
/// A picture named in an atlas, tinted by the control's colour. <see cref="FillAmount"/> shows only the left part of it
/// (a gauge). A sprite with no name draws nothing; a name the atlas lacks draws a flat block of the colour.
/// </summary>
public class SpriteControl : Control
{
    private float _fill = 1f;
    private string? _reportedMissing;

    public SpriteControl() { }

    protected SpriteControl(bool takesInput) : base(takesInput) { }

    /// <summary>The atlas to take the sprite from; empty for the default atlas.</summary>
    public string AtlasName { get; set; } = SpriteAtlases.DefaultAtlas;

    public string SpriteName { get; set; } = "";

    /// <summary>Fraction of the sprite shown, from the left, 0..1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sprite the names resolve to, if the atlas has it.</summary>
    public AtlasSprite? Sprite =>
        Gui != null && Gui.Atlases.TryGet(AtlasName, SpriteName, out var s) ? s : null;

    /// <summary>Takes the size the atlas gives the sprite. False (size unchanged) when the atlas lacks it.</summary>
    public bool MakePixelPerfect()
    {
        var s = Sprite;
        if (s == null) return false;
        Size = s.Size;
        return true;
    }

    /// <summary>The tint the sprite is drawn with, before opacity.</summary>
    protected virtual Color DrawTint => Color;

    internal override void AddDrawItems(RetainedGui gui, GuiRect rect, float opacity)
    {
        if (string.IsNullOrEmpty(SpriteName)) return;
        var sprite = Sprite;
        if (sprite == null && _reportedMissing != SpriteName)
        {
            _reportedMissing = SpriteName;
            Log.Warn($"{Owner.Name}: no sprite \"{SpriteName}\" in atlas \"{AtlasName}\"");
        }
        ref var item = ref gui.AddItem(this, ControlDrawKind.Sprite, rect, Faded(DrawTint, opacity));
        item.Texture = sprite?.Texture;
        item.FillAmount = _fill;
    }
}
