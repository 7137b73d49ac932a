/*
 * Boots the loading scene in a RaceRig and checks its tip, its spinner and the scene it hands over
 * to. MotoState.NameScreen names that target and is set, where a test needs one, in the delegate
 * passed to Boot. A target that does not exist keeps the loading screen up, which the spinner test
 * uses to get time to measure.
 */
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.Scenes;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Scenes;

public class LoadingSceneTests
{
    private static RaceRig Boot(Action? prepare = null) => new(prepare, LoadingScene.Name);

    /// <summary>The nine tips as the player reads them, spelling and all.</summary>
    private static readonly string[] Tips =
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

    /// <summary>
    /// In degrees about Z; the value can wrap round, so differences need care.
    /// </summary>
    private static float SpinnerAngle(RaceRig g) => g.Runtime.Find("Spinner")!.Transform.LocalEulerAngles.Z;

    [Fact]
    public void It_shows_one_of_the_nine_tips_as_written_and_loads_the_named_scene_in_the_background()
    {
        using var g = Boot(() => MotoState.NameScreen = GameplayScene.Name);
        g.Step();
        var tip = g.Control<LabelControl>("Tip").Text;
        Assert.StartsWith("Tip: ", tip);
        // The slice cuts off the "Tip: " prefix, leaving the bare text to look up in the list.
        Assert.Contains(tip["Tip: ".Length..], Tips);
        // Long tips are drawn broken into lines inside the tip's frame.
        Assert.Contains(g.Gui.DrawItems.ToArray(), i => i.Kind == GuiDrawKind.Text && i.Text == tip && i.WordWrap);

        Assert.Equal(LoadingScene.Name, g.Scene);
        Assert.True(g.RunUntil(() => g.Scene == GameplayScene.Name, 1), "the race did not replace the loading screen");
        g.Step();
        Assert.NotNull(g.Runtime.Find("Motorcycle"));
    }

    [Fact]
    public void Every_tip_comes_up_with_some_seed()
    {
        var seen = new HashSet<string>();
        // Stops as soon as nine different texts have been seen, and gives up after 60 seeds.
        for (int seed = 0; seed < 60 && seen.Count < 9; seed++)
        {
            using var g = Boot();
            // Reseeding has to come before the first step, so that the tip read after it depends
            // on the seed.
            g.Runtime.Random.Reseed(seed);
            g.Step();
            seen.Add(g.Control<LabelControl>("Tip").Text);
        }
        // Both sides are sorted because a hash set promises no order. A missing tip fails the
        // comparison, and so does an unknown one.
        Assert.Equal(Tips.Select(t => "Tip: " + t).Order(StringComparer.Ordinal), seen.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Without_a_target_set_it_loads_the_showroom()
    {
        using var g = Boot();
        Assert.Equal(ShowroomScene.Name, MotoState.NameScreen);
        Assert.True(g.RunUntil(() => g.Scene == ShowroomScene.Name, 1), "the showroom did not replace the loading screen");
    }

    [Fact]
    public void With_a_target_no_scene_has_it_stays_and_says_so()
    {
        using var g = Boot(() => MotoState.NameScreen = "NoSuchScene");
        g.RunFor(1);
        Assert.Equal(LoadingScene.Name, g.Scene);
        Assert.Contains(g.Runtime.Log.Recent, l => l.Contains("unknown scene \"NoSuchScene\""));
    }

    [Fact]
    public void The_spinner_turns_100_degrees_a_second_backwards_and_stands_still_at_time_scale_0()
    {
        // A target that never loads keeps the loading screen up.
        using var g = Boot(() => MotoState.NameScreen = "NoSuchScene");
        g.Step();
        float a0 = SpinnerAngle(g);
        g.RunFor(0.5f);
        // Start minus end, since turning backwards lowers the angle. Half a second at 100 degrees
        // a second is 50; going from 20 to 330 gives -310, and adding 360 before the remainder
        // brings that to 50.
        float turned = a0 - SpinnerAngle(g);
        Assert.Equal(50, (turned + 360) % 360, 1);

        g.Runtime.Time.TimeScale = 0;
        float a1 = SpinnerAngle(g);
        // Frames still run here, only scaled time stands still, so the angle must match exactly.
        g.RunFor(0.5f);
        Assert.Equal(a1, SpinnerAngle(g));
    }

    [Fact]
    public void With_tips_off_the_tip_is_hidden()
    {
        using var g = Boot(() => MotoState.check_hien_tip = false);
        g.Step();
        // Hidden means that Find returns neither the frame nor the label.
        Assert.Null(g.Runtime.Find("TipFrame"));
        Assert.Null(g.Runtime.Find("Tip"));
    }
}
