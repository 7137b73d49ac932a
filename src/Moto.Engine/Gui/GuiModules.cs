using Moto.Engine.Core;

namespace Moto.Engine.Gui;

/// <summary>
/// Installs the GUI modules on a runtime. Hosts call <see cref="AddTo"/> once at start-up; a GUI component created
/// on a runtime without its module adds the module itself, which is safe everywhere except inside a module's hook
/// (the runtime is walking its module list then).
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
    public static T Of<T>(Runtime runtime) where T : EngineModule, new() =>
        runtime.GetModule<T>() ?? runtime.AddModule(new T());
}
