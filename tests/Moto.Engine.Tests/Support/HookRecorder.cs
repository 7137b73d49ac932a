/*
 * Turns lifecycle hooks into "name:hook" text, so a test can check their order by comparing lists.
 * Start, frame and destroyed hooks can also run a test's own action.
 */
using Moto.Engine.Core;

namespace Moto.Engine.Tests.Support;

/// <summary>Writes every hook it receives into a shared journal, tagged with its object's name.</summary>
internal sealed class HookRecorder : Component
{
    /// <summary>
    /// Each recorder starts with its own list; assign one list to several recorders to get their
    /// hooks interleaved in call order.
    /// </summary>
    public List<string> Journal = new();
    public Action<HookRecorder>? StartAction;
    public Action<HookRecorder>? FrameAction;
    public Action<HookRecorder>? DestroyedAction;

    private void Note(string what) => Journal.Add($"{Name}:{what}");

    protected override void OnCreate() => Note("create");
    /// <summary>
    /// The note goes in before the action runs, so entries the action causes come after it.
    /// </summary>
    protected override void OnStart() { Note("start"); StartAction?.Invoke(this); }
    protected override void OnStep() => Note("step");
    protected override void OnFrame() { Note("frame"); FrameAction?.Invoke(this); }
    protected override void OnLateFrame() => Note("late");
    protected override void OnDestroyed() { Note("destroyed"); DestroyedAction?.Invoke(this); }
    protected override void OnAppPause(bool paused) => Note(paused ? "pause" : "resume");
}
