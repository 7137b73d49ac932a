using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// Installs the media modules on a runtime. Hosts call <see cref="AddTo"/> once at start-up so the modules run
/// in a known order; a media component created on a runtime without its module adds the module itself
/// (also from inside another module's hook, such as a GUI click handler).
/// </summary>
public static class MediaModules
{
    public static void AddTo(Runtime runtime)
    {
        Of<RenderModule>(runtime);
        Of<AudioModule>(runtime);
        Of<AnimationModule>(runtime);
        Of<ParticleModule>(runtime);
    }

    /// <summary>The runtime's module of the type, added if missing.</summary>
    public static T Of<T>(Runtime runtime) where T : EngineModule, new() => runtime.GetOrAddModule<T>();
}
