using Moto.Engine.Core;

namespace Moto.Engine.Media;

/// <summary>
/// Installs the media modules on a runtime. Hosts call <see cref="AddTo"/> once at start-up; a media component
/// created on a runtime without its module adds the module itself, which is safe everywhere except inside
/// another module's hook (the runtime is walking its module list then).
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
    public static T Of<T>(Runtime runtime) where T : EngineModule, new() =>
        runtime.GetModule<T>() ?? runtime.AddModule(new T());
}
