using Moto.Engine.Media;

namespace Moto.Engine.Gui;

/// <summary>
/// Every atlas of the retained GUI by name. Lives with its module for the whole run, so content registered at
/// start-up serves every scene. Sprites that name no atlas come from <see cref="DefaultAtlas"/>.
/// </summary>
public sealed class SpriteAtlases
{
    public const string DefaultAtlas = "";

    private readonly Dictionary<string, SpriteAtlas> _atlases = new(StringComparer.Ordinal);

    public IReadOnlyCollection<SpriteAtlas> All => _atlases.Values;

    public SpriteAtlas GetOrAdd(string atlasName)
    {
        atlasName ??= DefaultAtlas;
        if (!_atlases.TryGetValue(atlasName, out var atlas))
        {
            atlas = new SpriteAtlas(atlasName);
            _atlases[atlasName] = atlas;
        }
        return atlas;
    }

    public SpriteAtlas? Find(string atlasName) => _atlases.TryGetValue(atlasName ?? DefaultAtlas, out var a) ? a : null;

    /// <summary>Registers a sprite (replacing one of the same name); its size is the texture's unless given.</summary>
    public AtlasSprite Register(string atlasName, string spriteName, Texture texture, int width = 0, int height = 0) =>
        GetOrAdd(atlasName).Add(spriteName, texture, width, height);

    public bool TryGet(string atlasName, string spriteName, out AtlasSprite sprite)
    {
        sprite = null!;
        return !string.IsNullOrEmpty(spriteName) && _atlases.TryGetValue(atlasName ?? DefaultAtlas, out var atlas)
            && atlas.TryGet(spriteName, out sprite);
    }
}
