using Moto.Engine.Core;

namespace Moto.Engine.Gui;

/// <summary>
/// Installs the GUI modules on a runtime. Hosts call <see cref="AddTo"/> once at start-up so the modules run
/// in a known order; a GUI component created on a runtime without its module adds the module itself.
/// </summary>
public static class GuiModules
{
    public static void AddTo(Runtime runtime)
    {
        Of<ImmediateGui>(runtime);
        Of<RetainedGui>(runtime);
        Of<TweenRunner>(runtime);
    }

    /// <summary>The runtime's module of the type, added if missing.</summary>
    public static T Of<T>(Runtime runtime) where T : EngineModule, new() => runtime.GetOrAddModule<T>();
}
