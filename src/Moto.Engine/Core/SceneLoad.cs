namespace Moto.Engine.Core;

/// <summary>A scene loading in the background: progress rises over frames, then the scene switches in.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, int frames)
    {
        SceneName = name;
        FramesNeeded = Math.Max(1, frames);
    }

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading, 1 once the scene is in.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene has replaced the old one (or the load failed).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The name named no scene.</summary>
    public bool Failed { get; internal set; }

    internal int FramesNeeded { get; }
    internal int FramesDone;
}
