namespace Moto.Engine.Core;

/// <summary>
/// What a routine may yield. Yielding null (or <see cref="Wait.NextFrame"/>) resumes in the next frame;
/// a <see cref="WaitSeconds"/> resumes once that much scaled time has passed; <see cref="Wait.EndOfFrame"/>
/// resumes after this frame's GUI passes, before the frame is shown; a <see cref="SceneLoad"/> or another
/// <see cref="Routine"/> resumes once it is done.
/// </summary>
public static class Wait
{
    public static readonly object NextFrame = new NextFrameMarker();
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    private sealed class NextFrameMarker { public override string ToString() => "next frame"; }
    private sealed class EndOfFrameMarker { public override string ToString() => "end of frame"; }
}
