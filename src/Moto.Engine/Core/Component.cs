using System.Collections;
using System.Reflection;

namespace Moto.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. The runtime calls the overridden hooks at fixed moments:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the component exists on an object that is active in the scene.</item>
/// <item><see cref="OnStart"/> once, before any other hook below reaches it; an inactive object waits until it is next active.</item>
/// <item><see cref="OnStep"/> every fixed step, then the physics step and its contact hooks.</item>
/// <item><see cref="OnFrame"/> every frame, then routines, then <see cref="OnLateFrame"/>.</item>
/// <item><see cref="OnGui"/> in each immediate-mode GUI pass.</item>
/// <item><see cref="OnDestroyed"/> when the component or its object goes away, at the end of a frame.</item>
/// </list>
/// Exceptions thrown by a hook are logged with the object's name; the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    public Runtime Runtime => Owner.Runtime!;
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;
    public GameTime Time => Runtime.Time;
    public EngineLog Log => Runtime.Log;

    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal CallbackMask Mask;

    /// <summary>A disabled component gets no start, step, frame or GUI hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            EnabledChanged();
            if (Owner?.Runtime != null && Owner.ActiveInScene && Created)
            {
                if (value) { Runtime.QueueStart(this); Runtime.Invoke(this, static c => c.CallEnabled(), "enable"); }
                else Runtime.Invoke(this, static c => c.CallDisabled(), "disable");
            }
        }
    }

    /// <summary>True when enabled on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => _enabled && Owner != null && Owner.ActiveInScene && !Destroyed;

    public bool IsDestroyed => Destroyed;

    protected virtual void OnCreate() { }
    protected virtual void OnStart() { }
    protected virtual void OnStep() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnGui() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnAppPause(bool paused) { }

    /// <summary>A solid collider of this object or its body started touching another.</summary>
    protected virtual void OnCollide(Contact contact) { }

    /// <summary>A trigger pair involving this object started overlapping; <paramref name="other"/> carries the other collider.</summary>
    protected virtual void OnOverlapBegin(SceneObject other) { }

    /// <summary>Once per fixed step while a trigger pair keeps overlapping.</summary>
    protected virtual void OnOverlapStay(SceneObject other) { }

    protected virtual void OnOverlapEnd(SceneObject other) { }

    /// <summary>Called on the copy after a template was cloned, to deep-copy what must not be shared.</summary>
    protected virtual void OnCloned(Component source) { }


    // The runtime and engine services reach the protected hooks through these.
    internal void CallCreate() => OnCreate();
    internal void CallStart() => OnStart();
    internal void CallStep() => OnStep();
    internal void CallFrame() => OnFrame();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallGui() => OnGui();
    internal void CallEnabled() => OnEnabled();
    internal void CallDisabled() => OnDisabled();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallAppPause(bool paused) => OnAppPause(paused);
    internal void CallCollide(Contact contact) => OnCollide(contact);
    internal void CallOverlapBegin(SceneObject other) => OnOverlapBegin(other);
    internal void CallOverlapStay(SceneObject other) => OnOverlapStay(other);
    internal void CallOverlapEnd(SceneObject other) => OnOverlapEnd(other);
    internal void CallCloned(Component source) => OnCloned(source);

    /// <summary>Engine components hook in here to register with engine services when attached.</summary>
    internal virtual void Attached() { }

    /// <summary>Engine components hook in here to leave engine services when destroyed.</summary>
    internal virtual void Detached() { }

    /// <summary>Engine components that others index (colliders) hear of an enable or disable here, before any hook.</summary>
    internal virtual void EnabledChanged() { }

    /// <summary>Engine components that others index (renderers) hear here that their object became active or inactive in the scene, before any hook.</summary>
    internal virtual void ActivationChanged() { }

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null!;
        copy.Created = copy.Started = copy.StartQueued = copy.Destroyed = false;
        return copy;
    }

    // Conveniences for game code.
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public SceneObject? Find(string name) => Runtime.Find(name);

    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) Runtime.Routines.Stop(routine); }
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    // Which hooks a type overrides, found once per type so empty hooks cost nothing per frame.
    private static readonly Dictionary<Type, CallbackMask> MaskCache = new();

    internal static CallbackMask MaskOf(Type type)
    {
        lock (MaskCache)
        {
            if (MaskCache.TryGetValue(type, out var mask)) return mask;
            mask = CallbackMask.None;
            if (Overrides(type, nameof(OnStep))) mask |= CallbackMask.Step;
            if (Overrides(type, nameof(OnFrame))) mask |= CallbackMask.Frame;
            if (Overrides(type, nameof(OnLateFrame))) mask |= CallbackMask.LateFrame;
            if (Overrides(type, nameof(OnGui))) mask |= CallbackMask.Gui;
            if (Overrides(type, nameof(OnOverlapBegin)) || Overrides(type, nameof(OnOverlapStay)) || Overrides(type, nameof(OnOverlapEnd)))
                mask |= CallbackMask.Overlap;
            MaskCache[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

[Flags]
internal enum CallbackMask
{
    None = 0,
    Step = 1,
    Frame = 2,
    LateFrame = 4,
    Gui = 8,
    // Any of the overlap hooks.
    Overlap = 16,
}
