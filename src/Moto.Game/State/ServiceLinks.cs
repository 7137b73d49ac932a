using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Game.State;

/// <summary>
/// The calls the race and every screen make into the shared services: the click sound and music of "Camera", the
/// fade scene change and the advert controller. Each is skipped when the service is not in the scene.
/// </summary>
public static class ServiceLinks
{
    /// <summary>The click of a button, on the click-sound component of "Camera" (silent while sound is off).</summary>
    public static void PlayClick(Runtime runtime) => PlayClick(runtime, "Camera");

    /// <summary>The click on the click-sound component of the named camera object ("UI Camera" on the menu screens).</summary>
    public static void PlayClick(Runtime runtime, string camera) => runtime.Find(camera)?.GetComponent<SoundClick>()?.play_click();

    /// <summary>Starts the music of the click-sound component on "Camera".</summary>
    public static void PlayMusic(Runtime runtime) => runtime.Find("Camera")?.GetComponent<SoundClick>()?.play_nen();

    /// <summary>The fade scene change every button uses: 0.5 s to black, load, 0.5 s back.</summary>
    public static void LoadLevel(Runtime runtime, string scene)
    {
        AutoFade.UseRuntimeIfUnbound(runtime);
        AutoFade.LoadLevel(scene, 0.5f, 0.5f, Color.Black);
    }

    /// <summary>Goes to <paramref name="scene"/> through the loading screen: it is named as the target, then "Loading" fades in.</summary>
    public static void LoadViaLoading(Runtime runtime, string scene)
    {
        MotoState.NameScreen = scene;
        LoadLevel(runtime, "Loading");
    }

    /// <summary>Asks the scene's advert controller for an interstitial; the answer does not matter.</summary>
    /// A controller left over from a scene that is gone has no handlers any more, so it is not asked.
    public static void ShowInterstitial()
    {
        if (AdmobController.instance is { IsDestroyed: false } ads) ads.ShowInterstitial();
    }
}
