using System.Collections;
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Game.State;

/// <summary>
/// Scene changes behind a full-screen fade: the screen fades to a colour, the scene loads, the screen fades
/// back. The fader is a scene object of its own, "AutoFade", made on the first request, kept across the load,
/// and gone <see cref="destroyAfter"/> seconds of game time after it was made (or last accepted a request),
/// whether or not its fade-in has finished. The fade steps at the end of each frame, by the frame's scaled
/// time, so time scale 0 holds it. One fade at a time: a request during a fade is dropped.
/// From the request it takes until the new scene is in place, the scene being left takes no input (a click or key
/// then could spend money or change what the new scene is given); the new scene takes input during its fade-in.
/// </summary>
public class AutoFade : Component
{
    public const string ObjectName = "AutoFade";

    /// <summary>Drawn over everything else laid over the screen.</summary>
    public const int OverlayOrder = 1000;

    /// <summary>The current fader, or none.</summary>
    public static AutoFade? m_Instance;

    /// <summary>Lifetime of a fader: fade-out time plus fade-in time of the request it runs.</summary>
    public static float destroyAfter;

    private static Runtime? _runtime;

    public Material m_Material = null!;
    public string m_LevelName = "";
    public bool m_Fading;

    /// <summary>Scaled time since the fader was made or took its request.</summary>
    public float timer;

    private FadeOverlay _quad = null!;
    private float _alpha;

    /// <summary>Alpha of the fade quad now: 0 clear, 1 the full colour.</summary>
    public float Alpha => _alpha;

    /// <summary>The runtime scene changes go to; the program binds it at start-up, the test host per test.</summary>
    public static void UseRuntime(Runtime runtime) => _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    /// <summary>Binds the runtime if nothing is bound yet: the game's own components do so when they are made.</summary>
    internal static void UseRuntimeIfUnbound(Runtime runtime) => _runtime ??= runtime;

    public static void ResetStatics()
    {
        m_Instance = null;
        destroyAfter = 0f;
        _runtime = null;
    }

    /// <summary>Fades out to the colour, loads the scene, fades back in. Returns at once.</summary>
    public static void LoadLevel(string aLevelName, float aFadeOutTime, float aFadeInTime, Color aColor)
    {
        var fader = m_Instance is { IsDestroyed: false } current ? current : Create();
        if (fader.m_Fading)
            return;
        destroyAfter = aFadeOutTime + aFadeInTime;
        // A fader that finished its fade may be about to go; the lifetime counts from the request it takes.
        fader.timer = 0f;
        fader.m_LevelName = aLevelName;
        fader.m_Fading = true;
        fader.Runtime.BeginLeavingScene();
        fader.StartRoutine(fader.Fade(aFadeOutTime, aFadeInTime, aColor));
    }

    private static AutoFade Create()
    {
        var runtime = _runtime ?? throw new InvalidOperationException("AutoFade has no runtime to change scenes in: call AutoFade.UseRuntime at start-up");
        return runtime.CreateObject(ObjectName).AddComponent<AutoFade>();
    }

    protected override void OnCreate()
    {
        Runtime.KeepAcrossLoads(Owner);
        m_Instance = this;
        UseRuntimeIfUnbound(Runtime);
        m_Material = Material.FromShaderName("Transparent/Diffuse");
        _quad = Owner.AddComponent<FadeOverlay>();
        _quad.Order = OverlayOrder;
    }

    protected override void OnFrame()
    {
        timer += Time.DeltaTime;
        if (timer >= destroyAfter)
            Runtime.Destroy(Owner);
    }

    protected override void OnDestroyed()
    {
        if (m_Instance == this)
            m_Instance = null;
        // A fade cut off before its load leaves the scene where it was, taking input again.
        if (m_Fading)
            Runtime.StayInScene();
    }

    private IEnumerator Fade(float aFadeOutTime, float aFadeInTime, Color aColor)
    {
        float t = 0f;
        yield return Wait.EndOfFrame;
        while (true)
        {
            t = Advance(t, Time.DeltaTime, aFadeOutTime);
            DrawQuad(aColor, t);
            if (t >= 1f)
                break;
            yield return Wait.EndOfFrame;
        }
        Runtime.LoadScene(m_LevelName);
        while (t > 0f)
        {
            yield return Wait.EndOfFrame;
            t = Advance(t, -Time.DeltaTime, aFadeInTime);
            DrawQuad(aColor, t);
        }
        m_Fading = false;
        // Only a load that came to nothing (an unknown scene) leaves the old scene still on its way out.
        Runtime.StayInScene();
    }

    // A fade time of 0 (or less) jumps straight to the end.
    private static float Advance(float t, float dt, float fadeTime)
    {
        if (fadeTime <= 0f)
            return dt < 0f ? 0f : dt > 0f ? 1f : t;
        return Math.Clamp(t + dt / fadeTime, 0f, 1f);
    }

    private void DrawQuad(Color aColor, float alpha)
    {
        _alpha = alpha;
        var c = aColor.WithAlpha(alpha);
        m_Material.Color = c;
        _quad.Color = c;
    }
}
