using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>A named set of sprites. The images are made by code and registered under the names the game uses.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, AtlasSprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyCollection<AtlasSprite> Sprites => _sprites.Values;
    public int Count => _sprites.Count;

    /// <summary>Adds or replaces a sprite; its size is the texture's unless given.</summary>
    public AtlasSprite Add(string spriteName, Texture texture, int width = 0, int height = 0)
    {
        ArgumentNullException.ThrowIfNull(spriteName);
        ArgumentNullException.ThrowIfNull(texture);
        var sprite = new AtlasSprite(spriteName, texture, width > 0 ? width : texture.Width, height > 0 ? height : texture.Height);
        _sprites[spriteName] = sprite;
        return sprite;
    }

    public bool TryGet(string spriteName, out AtlasSprite sprite) => _sprites.TryGetValue(spriteName, out sprite!);

    public bool Contains(string spriteName) => _sprites.ContainsKey(spriteName);
}
