using Moto.Engine.Core;

namespace Moto.Desktop.Rendering;

/// <summary>Draws the GUI layers over the 3D scene, in screen pixels (origin top-left, y down).</summary>
public sealed class GuiRenderer
{
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;

    public GuiRenderer(TextureCache textures, FontSet fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Draw(Runtime runtime)
    {
    }
}
