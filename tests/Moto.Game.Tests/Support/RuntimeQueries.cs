using Moto.Engine.Core;

namespace Moto.Game.Tests.Support;

/// <summary>Every component of a type in a runtime, on inactive objects too, as a list.</summary>
internal static class RuntimeQueries
{
    public static List<T> FindComponents<T>(this Runtime runtime) where T : class
    {
        var list = new List<T>();
        runtime.FindComponents(list, includeInactive: true);
        return list;
    }
}
