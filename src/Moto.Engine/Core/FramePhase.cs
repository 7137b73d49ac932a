namespace Moto.Engine.Core;

/// <summary>The parts of a frame that <see cref="FramePhaseTimes"/> tells apart, in the order a frame runs them.</summary>
public enum FramePhase
{
    /// <summary>Clocks, application pause, input and the modules' BeginFrame.</summary>
    Input,
    /// <summary>Pending starts and the components' fixed steps.</summary>
    Steps,
    /// <summary>The physics step with its contact hooks.</summary>
    Physics,
    /// <summary>Per-frame hooks, routines, the modules' AfterFrameHooks and late-frame hooks.</summary>
    Frame,
    /// <summary>The modules' Render.</summary>
    Render,
    /// <summary>The modules' RunGui (immediate-mode passes).</summary>
    Gui,
    /// <summary>End-of-frame routines and the presenter.</summary>
    Present,
    /// <summary>Deferred destroys, scene loads and the modules' EndFrame.</summary>
    End,
}
