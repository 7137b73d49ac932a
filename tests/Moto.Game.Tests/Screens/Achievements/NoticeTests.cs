/*
 * Drives a race frame by frame and checks how a growing total turns into a sliding notice. A test
 * sets a static total in MotoState, steps the rig, then reads the label text, the notice's X
 * position (-180 hidden, 0 fully in) or the index in the store. The counters on Thongbao hold how
 * many milestones were announced; MotoState.stateDistance is a separate value that announcing must
 * leave alone.
 */
using Moto.Engine.Gui;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Screens;

/// <summary>The milestone notice of a race: what slides in, when, and what is on disk afterwards.</summary>
public class NoticeTests
{
    /// <summary>
    /// The first-play flag is cleared before prepare runs, so a test's own setup comes last and can
    /// override it.
    /// </summary>
    private static RaceRig Race(Action? prepare = null) => new(() =>
    {
        MotoState.checkFirstPlay = false;
        prepare?.Invoke();
    });

    private static string Text(RaceRig g) => g.Control<LabelControl>(Thongbao.LabelName).Text;

    private static float X(RaceRig g) => g.PositionOf("Notice").X;

    /// <summary>
    /// LoadInt takes the key with prefix and password appended, unlike the Exists calls below,
    /// which take the bare key.
    /// </summary>
    private static int OnDisk(RaceRig g, string key) => g.Game.Store.LoadInt(key + SaveKeys.OptionsPrefix + GameHost.Password);

    /// <summary>
    /// The last row starts with three coin milestones announced, so the fourth, 1000, is next and
    /// the saved index must become 4.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Milestones => new()
    {
        // total, milestones already announced, the next one, its text, the key its index is saved under
        { "distance", 0, 1000, "Run 1000 m", "achistateDistance" },
        { "kill", 0, 50, "Kill 50 motors", "achistateKill" },
        { "nitro", 0, 50, "Collect 50 nitro", "achistateNitro" },
        { "coin", 0, 100, "Collect 100 coins", "achistateCoin" },
        { "coin", 3, 1000, "Collect 1000 coins", "achistateCoin" },
    };

    /// <summary>
    /// A new kind of total needs its own case here and in Raise, since the default branch of both
    /// means coin.
    /// </summary>
    private static void Announced(string total, int count)
    {
        switch (total)
        {
            case "distance": Thongbao.stateDistance = count; break;
            case "kill": Thongbao.stateKill = count; break;
            case "nitro": Thongbao.stateNitro = count; break;
            default: Thongbao.stateCoin = count; break;
        }
    }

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
    public void A_total_reaching_its_next_milestone_is_announced_once_and_its_index_saved_at_once(string total, int announced, int threshold, string text, string key)
    {
        using var g = Race(() => Announced(total, announced));
        g.Step(5);
        Assert.Equal(-180, X(g));
        Assert.False(g.Game.Store.Exists(key));

        // The threshold is inclusive: 999 m must stay silent and 1000 m must announce.
        Raise(total, threshold - 1);
        g.Step();
        Assert.False(g.Runtime.Find("Notice")!.GetComponent<Thongbao>()!.hien);
        Raise(total, threshold);
        g.Step();
        Assert.Equal(text, Text(g));
        Assert.Equal(announced + 1, OnDisk(g, key));
        Assert.True(g.Runtime.Find("Notice")!.GetComponent<Thongbao>()!.hien);

        // Slides in at 270 a second (180 in 2/3 s), rests 2 s, slides out; the same total says nothing again.
        float from = X(g);
        g.RunFor(0.4f);
        Assert.InRange(X(g) - from, 270 * 0.4f - 6, 270 * 0.4f + 6);
        g.RunFor(0.35f);
        Assert.Equal(0, X(g));
        // The slide in took 0.67 s of the 0.75 s so far, so 1.8 s more stays just inside the 2 s
        // rest. The slide out then ends near 3.33 s, before the 3.75 s total.
        g.RunFor(1.8f);
        Assert.Equal(0, X(g));
        g.RunFor(1.2f);
        Assert.Equal(-180, X(g));
        Assert.Equal(announced + 1, OnDisk(g, key));
    }

    [Fact]
    public void Two_milestones_in_one_frame_both_advance_and_the_later_check_has_the_text()
    {
        using var g = Race();
        g.Step(2);
        MotoState.kill = 50;
        MotoState.coin = 100;
        g.Step();
        // Both notices share one label, and the coin text survives because coins are checked after
        // kills.
        Assert.Equal("Collect 100 coins", Text(g));
        Assert.Equal((1, 0, 1), (Thongbao.stateKill, Thongbao.stateNitro, Thongbao.stateCoin));
        Assert.Equal(1, OnDisk(g, "achistateKill"));
        Assert.Equal(1, OnDisk(g, "achistateCoin"));
        Assert.False(g.Game.Store.Exists("achistateNitro"));
    }

    [Fact]
    public void A_total_beyond_several_milestones_steps_one_a_frame_restarting_the_slide_each_time()
    {
        // 250 is past 50, 100 and 200, so three frames announce one each and the three extra steps
        // find nothing more to say.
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
        Assert.Equal(3, OnDisk(g, "achistateKill"));
    }

    [Fact]
    public void After_the_last_distance_milestone_more_distance_says_nothing_and_claimed_levels_change_nothing()
    {
        using var g = Race(() =>
        {
            MotoState.distance = 99999;
            MotoState.stateDistance[0] = 9;
        });
        // Nine milestones at one a frame need nine steps; the other three show that the index
        // stops at 9.
        g.Step(12);
        Assert.Equal(9, Thongbao.stateDistance);
        Assert.Equal("Run 30000 m", Text(g));
        Assert.Equal(9, OnDisk(g, "achistateDistance"));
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
            // The statics were just reset, so the index has to come from the store, which must be
            // configured before Load reads it.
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
        Assert.InRange(x, -179, -1);
        g.Runtime.Time.TimeScale = 0;
        g.RunFor(1);
        Assert.Equal(x, X(g));
        g.Runtime.Time.TimeScale = 1;
        // The whole way in is 180 units, or 0.67 s, so 0.7 s finishes the slide from wherever it
        // was held.
        g.RunFor(0.7f);
        Assert.Equal(0, X(g));
    }
}
