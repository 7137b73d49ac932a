using System.Collections;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// The loading screen, on its spinner: shows a random tip in the label "Tip", loads the scene named by
/// <see cref="MotoState.NameScreen"/> in the background (it replaces the loading screen when it is in) and
/// turns the spinner by scaled game time.
/// </summary>
public class Loading : Component
{
    public const string TipPrefix = "Tip: ";

    /// <summary>The tip's display, hidden when tips are off.</summary>
    public SceneObject? tipObject;

    public string[] tip = Array.Empty<string>();

    /// <summary>The background load of the next scene.</summary>
    public SceneLoad? async;

    public static readonly string[] Tips =
    {
        "Let down enemys with hight distance, you can't kill them",
        "Use nitro to speed",
        "Upgrade engine in order to travel longer",
        "WWhen you hear police alarm, you will be caught a few seconds later",
        "Weapons are part of game, buy the strongest weapon to complete mission",
        "When you are flying over a steep, nitrogen is increasing much faster",
        "Attack opponents in the road will help you move easier",
        "You need to strike multiple times with low-damage weapon to defeat enemy",
        "Gun is the most powerful weapon of the game, buy it and enjoy the feeling of ultimate power on the track",
    };

    protected override void OnStart()
    {
        if (MotoState.check_hien_tip)
        {
            tip = (string[])Tips.Clone();
            int index = Runtime.Random.Range(0, tip.Length);
            if (Find("Tip")?.GetComponent<LabelControl>() is { } label) label.Text = TipPrefix + tip[index];
        }
        else
        {
            tipObject?.SetActive(false);
        }
        StartRoutine(LoadNext());
    }

    private IEnumerator LoadNext()
    {
        async = Runtime.LoadSceneInBackground(MotoState.NameScreen);
        yield return async;
    }

    protected override void OnFrame() => Transform.Rotate(System.Numerics.Vector3.UnitZ, Time.DeltaTime * -100f);
}
