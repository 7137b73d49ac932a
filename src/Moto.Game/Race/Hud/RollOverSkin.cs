using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Game.Race;

/// <summary>Skin of a screen-texture race button: the roll-over picture while <see cref="touch"/> is set.</summary>
public abstract class RollOverSkin : Component
{
    public Texture? normalTexture;
    public Texture? rollOverTexture;

    /// <summary>Nothing sets it; the scene's value picks the picture.</summary>
    public bool touch;

    private ScreenElement? _element;

    protected override void OnStart() => _element = GetComponent<ScreenElement>();

    protected override void OnFrame()
    {
        if (_element != null) _element.Texture = touch ? rollOverTexture : normalTexture;
    }
}
