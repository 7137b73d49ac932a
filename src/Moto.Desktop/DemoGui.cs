using Moto.Engine.Core;

namespace Moto.Desktop;

/// <summary>The demo's on-screen title.</summary>
public static class DemoGui
{
    public static void Add(Runtime runtime)
    {
    }
}
