using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.State;
using Moto.Game.Content;
using Moto.Game.Scenes;
using Moto.Game.Tests.Support;
using Moto.Game.World;

namespace Moto.Game.Tests.World;

/// <summary>The vehicle group: its children shown near the bike, hidden behind it, laid out again ahead, and its alarm.</summary>
public class QuanlyxecoTests
{
    /// <summary>A child that notes the offsets it is re-laid by.</summary>
    private sealed class Receiver : Component
    {
        public readonly List<int> Offsets = new();
        /// <summary>
        /// Receiver is private to these tests, so the manager can reach this only by its name;
        /// renamed, it would leave Offsets empty.
        /// </summary>
        public void SetVitri(int z) => Offsets.Add(z);
    }

    private sealed class Group : IDisposable
    {
        public readonly GameHost Game = new();
        /// <summary>
        /// This and the two fields below are filled by the scene callback, so they can be used only
        /// once Boot has run it.
        /// </summary>
        public SceneObject Bike = null!;
        public Quanlyxeco Manager = null!;
        public AudioSource Alarm = null!;

        public Group(params (string Tag, float Z)[] children)
        {
            Game.Runtime.Scenes.Register("group-test", rt =>
            {
                Bike = rt.CreateObject("Motorcycle");
                var group = rt.CreateObject("Group");
                Alarm = group.AddComponent<AudioSource>();
                Alarm.Clip = AudioSynth.Tone("alarm", 900, 0.2f, Waveform.Square, 0.3f);
                Alarm.Loop = true;
                Manager = group.AddComponent<Quanlyxeco>();
                foreach (var (tag, z) in children)
                {
                    var c = rt.CreateObject(tag, group);
                    c.Tag = tag;
                    c.Transform.Position = new Vector3(70, 1.6f, z);
                    c.AddComponent<Receiver>();
                    // Starting hidden means a child found active later was switched on during the
                    // test.
                    c.SetActive(false);
                }
            });
            Game.Host.Boot("group-test");
            // One test leaves this static at GAME_OVER, so every new group puts it back.
            GameOverScrip.state = GameOverScrip.GAME_PLAY;
        }

        public SceneObject Child(int i) => Manager.Owner.GetChild(i);

        /// <summary>
        /// The bike is placed once, before the first of the frames; the default height equals the
        /// children's, so only distance along the road counts.
        /// </summary>
        public void At(float z, float y = 1.6f, int frames = 1)
        {
            Bike.Transform.Position = new Vector3(72, y, z);
            Game.Step(frames);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Children_show_within_100_ahead_traffic_hides_5_past_and_rivals_250_past_and_dead_ones_stay_hidden()
    {
        using var g = new Group(("enemy", 200), ("motorAI", 200), ("motorAIDead", 150), ("enemy", 1000));
        g.At(99);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(g.Child(i).ActiveSelf));
        g.At(100); // exactly 100 ahead is not yet within the window
        Assert.False(g.Child(0).ActiveSelf);
        g.At(101);
        Assert.True(g.Child(0).ActiveSelf && g.Child(1).ActiveSelf);
        Assert.False(g.Child(2).ActiveSelf);
        g.At(205);
        Assert.True(g.Child(0).ActiveSelf);
        g.At(205.1f);
        Assert.False(g.Child(0).ActiveSelf);
        Assert.True(g.Child(1).ActiveSelf);
        g.At(450);
        Assert.True(g.Child(1).ActiveSelf);
        g.At(450.1f);
        Assert.False(g.Child(1).ActiveSelf);

        // Level with the bike is not ahead of it.
        g.At(1000);
        Assert.False(g.Child(3).ActiveSelf);

        // Nothing changes outside the race.
        GameOverScrip.state = GameOverScrip.GAME_OVER;
        g.At(950);
        Assert.False(g.Child(3).ActiveSelf);
    }

    [Fact]
    public void The_group_is_laid_out_300_ahead_only_once_every_child_is_more_than_10_behind_and_then_waits_hidden()
    {
        using var g = new Group(("enemy", 100), ("motorAI", 150), ("enemy", 300));
        // Shows the first two children, 40 and 90 ahead, so that finding them hidden at the end
        // means something.
        g.At(60);
        // The last child, at 300, is exactly 10 behind, which is not yet enough.
        g.At(310);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Empty(g.Child(i).GetComponent<Receiver>()!.Offsets));
        g.At(310.5f);
        for (int i = 0; i < 3; i++)
        {
            // 310.5 + 300 is 610.5 and arrives as the whole number 610; the single entry also
            // proves that each child was called once.
            Assert.Equal(new[] { 610 }, g.Child(i).GetComponent<Receiver>()!.Offsets);
            Assert.False(g.Child(i).ActiveSelf);
        }
        Assert.Equal(0, g.Manager.demxe);
    }

    [Fact]
    public void The_race_group_holds_only_its_vehicles_is_laid_out_again_once_passed_and_a_hidden_or_dead_rivals_marker_goes_out()
    {
        Quanlyxeco group = null!;
        using var rig = new OpponentRig(stillBike: true, lay: r =>
        {
            // The race's group: two rivals, a taxi and an off-roader, hidden until the bike comes near.
            var o = r.Runtime.CreateObject("Quanlyxeco");
            o.AddComponent<AudioSource>();
            group = o.AddComponent<Quanlyxeco>();
            foreach (var (x, z, kind) in GameplayScene.GroupLayout)
            {
                var template = kind == 0 ? r.Templates.Rider : kind == 1 ? r.Templates.Taxi : r.Templates.Humer;
                float y = kind == 0 ? OpponentRig.Ride : TaxiModel.AxleHeight;
                r.Runtime.Instantiate(template, new Vector3(x, y, z), Quaternion.Identity, o).SetActive(false);
            }
        });
        rig.Racing();
        var children = Enumerable.Range(0, group.Owner.ChildCount).Select(group.Owner.GetChild).ToArray();
        var riders = children.Select(c => c.GetComponent<MotorEnemyScrip>()).OfType<MotorEnemyScrip>().ToArray();
        Assert.Equal(2, riders.Length);
        bool Lit(MotorEnemyScrip rider) => rider.warning is { IsDestroyed: false, ActiveInScene: true };

        // The bike comes up to the group and past its first rival, whose marker lights up over the bike.
        rig.PlaceBike(72, 600);
        rig.Step(3);
        rig.PlaceBike(72, 690);
        rig.Step(3);
        Assert.True(riders[0].Owner.ActiveSelf && riders[1].Owner.ActiveSelf);
        Assert.True(Lit(riders[0]));
        Assert.Equal(children, Enumerable.Range(0, group.Owner.ChildCount).Select(group.Owner.GetChild));

        // Far past it all: the first rival, 250 behind, is hidden with its marker, and every vehicle, more than
        // 10 behind, is laid out again 300 ahead of the bike, where it waits hidden.
        rig.PlaceBike(72, 900);
        rig.Step();
        Assert.Equal(4, group.Owner.ChildCount);
        for (int i = 0; i < 4; i++)
        {
            Assert.False(children[i].ActiveSelf);
            Assert.Equal(GameplayScene.GroupLayout[i].Z + 1200, children[i].Transform.Position.Z, 0);
        }
        rig.Step();
        Assert.All(riders, r => Assert.False(Lit(r)));

        // Come up to the first rival again and shoot it: its marker goes out as it tumbles, not a second later.
        rig.PlaceBike(72, 1790);
        rig.Step(3);
        var rival = riders[0];
        rig.PlaceBike(72, rival.Transform.Position.Z + 20);
        rig.Step(3);
        Assert.True(Lit(rival));
        rig.Bullet(rival.Transform.Position + new Vector3(0, 0.5f, -6));
        Assert.True(rig.RunUntil(() => rival.isDead, 0.3f));
        rig.Step();
        Assert.True(rival.timeDead > 0.5f);
        Assert.False(Lit(rival));
    }

    [Fact]
    public void A_group_without_children_lays_nothing_out_and_never_sounds()
    {
        using var g = new Group();
        g.At(100, frames: 60);
        Assert.False(g.Alarm.IsPlaying);
    }

    [Theory]
    [InlineData(true, GameOverScrip.GAME_PLAY)]
    [InlineData(false, GameOverScrip.GAME_PLAY)]
    [InlineData(true, GameOverScrip.GAME_READY)] // the alarm listens in every race state
    [InlineData(true, GameOverScrip.GAME_OVER)]
    [InlineData(true, GameOverScrip.GAME_CATCH)]
    [InlineData(true, GameOverScrip.GAME_GUIDe)]
    public void The_alarm_sounds_after_a_rival_rides_alongside_for_03_s_pauses_once_it_is_3_away_and_keeps_quiet_with_sound_off(bool sound, int race)
    {
        using var g = new Group(("motorAI", 100), ("enemy", 100));
        MotoState.check_sound = sound;
        GameOverScrip.state = race;
        g.At(50);
        g.At(50);
        g.Child(0).SetActive(true);
        g.Child(0).Transform.Position = new Vector3(70, 1.6f, 102.9f);
        g.At(100, frames: 17);
        Assert.False(g.Alarm.IsPlaying);
        g.At(100, frames: 2);
        Assert.Equal(sound, g.Alarm.IsPlaying);
        g.At(99.9f);
        Assert.False(g.Alarm.IsPlaying);
        Assert.Equal(0, g.Manager.timeWarning);

        // A rival 2 or more below the bike is no alarm.
        g.At(102.9f, y: 3.7f, frames: 30);
        Assert.False(g.Alarm.IsPlaying);
    }
}
