/*
 * Drives whole races frame by frame to check how running totals in MotoState turn into a sliding
 * notice and a saved milestone index. A test raises a total directly, steps the game, then reads
 * the label text, the notice's x position and the index, both from the static fields of Thongbao
 * and back from the save store. Those statics are shared, so each test builds its own RaceGame and
 * disposes it at the end.
 */
using Moto.Engine.Gui;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.Tests.Scenes;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Screens;

/// <summary>The milestone notice of a race: what slides in, when, and what is on disk afterwards.</summary>
public class NoticeTests
{
    /// <summary>
    /// The caller's preparation runs after checkFirstPlay is cleared, so totals set there are in
    /// place before the first step a test takes, and a test could still override the flag.
    /// </summary>
    private static RaceGame Race(Action? prepare = null) => new(() =>
    {
        MotoState.checkFirstPlay = false;
        prepare?.Invoke();
    });

    private static string Text(RaceGame g) => g.Control<LabelControl>(Thongbao.LabelName).Text;

    private static float X(RaceGame g) => g.PositionOf("Notice").X;

    private static int OnDisk(RaceGame g, string key) => g.Game.Store.LoadInt(key + SaveKeys.OptionsPrefix + GameHost.Password);

    public static TheoryData<string, int, string, string> Milestones => new()
    {
        { "distance", 1000, "Run 1000 m", Thongbao.SaveDistance },
        { "kill", 50, "Kill 50 motors", Thongbao.SaveKill },
        { "nitro", 50, "Collect 50 nitro", Thongbao.SaveNitro },
        { "coin", 100, "Collect 100 coins", Thongbao.SaveCoin },
    };

    /// <summary>
    /// An unrecognised name falls through to coin, so a new row in Milestones with another total
    /// needs its own case here.
    /// </summary>
    private static void Raise(string total, int value)
    {
        switch (total)
        {
            case "distance": MotoState.distance = value; break;
            case "kill": MotoState.kill = value; break;
            case "nitro": MotoState.nitro = value; break;
            default: MotoState.coin = value; break;
        }
    }

    [Theory]
    [MemberData(nameof(Milestones))]
    public void A_total_reaching_its_first_milestone_is_announced_once_and_its_index_saved_at_once(string total, int threshold, string text, string key)
    {
        using var g = Race();
        g.Step(5);
        Assert.Equal(Thongbao.Away, X(g));
        Assert.False(g.Game.Store.Exists(key));

        // One below the threshold must stay silent, and the exact threshold must speak: 999 m does
        // nothing, 1000 m announces.
        Raise(total, threshold - 1);
        g.Step();
        Assert.False(g.Runtime.Find("Notice")!.GetComponent<Thongbao>()!.hien);
        Raise(total, threshold);
        g.Step();
        Assert.Equal(text, Text(g));
        Assert.Equal(1, OnDisk(g, key));
        Assert.True(g.Runtime.Find("Notice")!.GetComponent<Thongbao>()!.hien);

        // Slides in (180 at 270 a second), rests 2 s, slides out; the same total says nothing again.
        g.RunFor(0.75f);
        // The slide in takes 180 / 270 = 0.67 s, so 0.75 s is just into the rest. At 2.55 s the
        // rest, which ends near 2.67 s, still holds; by 3.75 s the slide out, over near 3.33 s, is
        // done.
        Assert.Equal(Thongbao.Shown, X(g));
        g.RunFor(1.8f);
        Assert.Equal(Thongbao.Shown, X(g));
        g.RunFor(1.2f);
        Assert.Equal(Thongbao.Away, X(g));
        Assert.Equal(1, OnDisk(g, key));
    }

    [Fact]
    public void Two_milestones_in_one_frame_both_advance_and_the_later_check_has_the_text()
    {
        using var g = Race();
        g.Step(2);
        MotoState.kill = 50;
        MotoState.coin = 100;
        g.Step();
        Assert.Equal("Collect 100 coins", Text(g));
        // Nitro was not raised, so its index stays 0 and no key appears for it.
        Assert.Equal((1, 0, 1), (Thongbao.stateKill, Thongbao.stateNitro, Thongbao.stateCoin));
        Assert.Equal(1, OnDisk(g, Thongbao.SaveKill));
        Assert.Equal(1, OnDisk(g, Thongbao.SaveCoin));
        Assert.False(g.Game.Store.Exists(Thongbao.SaveNitro));
    }

    [Fact]
    public void A_total_beyond_several_milestones_steps_one_a_frame_restarting_the_slide_each_time()
    {
        // 250 lies beyond 50, 100 and 200, so three frames bring three texts; the three extra
        // frames then show that the index stops at 3.
        using var g = Race(() => MotoState.kill = 250);
        g.Step();
        Assert.Equal("Kill 50 motors", Text(g));
        g.Step();
        Assert.Equal("Kill 100 motors", Text(g));
        g.Step();
        Assert.Equal("Kill 200 motors", Text(g));
        g.Step(3);
        Assert.Equal("Kill 200 motors", Text(g));
        Assert.Equal(3, Thongbao.stateKill);
        Assert.Equal(3, OnDisk(g, Thongbao.SaveKill));
    }

    [Fact]
    public void After_the_last_distance_milestone_more_distance_says_nothing_and_claimed_levels_change_nothing()
    {
        using var g = Race(() =>
        {
            MotoState.distance = 99999;
            MotoState.stateDistance[0] = 9;
        });
        // Twelve frames are more than the nine steps the index can take, so the last three would
        // expose a step past the end.
        g.Step(12);
        Assert.Equal(9, Thongbao.stateDistance);
        Assert.Equal("Run 30000 m", Text(g));
        Assert.Equal(9, OnDisk(g, Thongbao.SaveDistance));
        Assert.Equal(9, MotoState.stateDistance[0]);
    }

    [Fact]
    public void Indices_come_back_in_a_new_process_so_a_milestone_is_never_announced_twice()
    {
        using (var g = Race(() => MotoState.coin = 150))
        {
            g.Step(3);
            Assert.Equal(1, Thongbao.stateCoin);
            // A new process on the same save folder.
            GameStatics.ResetAll();
            // The reset clears the statics, so the store and password have to be configured again
            // before the load; without that there is nothing to read the index from.
            LoadInfo.Configure(g.Game.Store, GameHost.Password);
            new LoadInfo().Load();
            Assert.Equal(1, Thongbao.stateCoin);
        }
    }

    [Fact]
    public void At_time_scale_0_the_notice_stands_still()
    {
        using var g = Race(() => MotoState.nitro = 60);
        g.Step(10);
        float x = X(g);
        Assert.InRange(x, Thongbao.Away + 1, Thongbao.Shown - 1);
        g.Runtime.Time.TimeScale = 0;
        g.RunFor(1);
        Assert.Equal(x, X(g));
        g.Runtime.Time.TimeScale = 1;
        // The whole way takes 0.67 s, so 0.7 s is enough from wherever the notice was held.
        g.RunFor(0.7f);
        Assert.Equal(Thongbao.Shown, X(g));
    }
}
