namespace Moto.Engine.Core;

/// <summary>The scenes a game can load: each name maps to a builder that fills a fresh scene.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Runtime>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Runtime> builder) => _builders[name] = builder;

    public bool Contains(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    public bool TryGet(string name, out Action<Runtime> builder) => _builders.TryGetValue(name, out builder!);
}
