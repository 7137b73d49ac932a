/*
 * Boots a small scene with a bare bike object and a CallEnemy component, then moves the bike by
 * hand and checks both the list of placements and the copies made from it. A test builds its own
 * Schedule, which owns a GameHost. At sets the race state, puts the bike somewhere and runs one
 * frame, so each call gives the component one chance to append a lap and to make what is due. The
 * tests then read listEnemy for what is scheduled and the runtime's objects for what was made.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Game.Race;
using Moto.Game.Tests.Support;
using Moto.Game.World;

namespace Moto.Game.Tests.World;

/// <summary>The spawn schedule: one lap of placements appended lap after lap, each made once as the bike comes within 500.</summary>
public class CallEnemyTests
{
    // A stand-in bike moved by hand and the schedule under "Enemy", with six empty templates "T1".."T6".
    private sealed class Schedule : IDisposable
    {
        public readonly GameHost Game = new();
        /// <summary>
        /// Null until the scene builder has run; Boot in the constructor runs it, so a test never
        /// sees the null.
        /// </summary>
        public SceneObject Bike = null!;
        public CallEnemy Calls = null!;

        public Schedule(bool missingType3 = false)
        {
            Game.Runtime.Scenes.Register("schedule-test", rt =>
            {
                Bike = rt.CreateObject("Motorcycle");
                var enemy = rt.CreateObject("Enemy");
                Calls = rt.CreateObject("CallEnemy", enemy).AddComponent<CallEnemy>();
                // Slots count from 0 and types from 1, so slot 2 holds type 3's template "T3"; the
                // digit in the name is what Made looks for.
                for (int i = 0; i < 6; i++) Calls.enemies[i] = missingType3 && i == 2 ? null : rt.CreateTemplate("T" + (i + 1));
            });
            Game.Host.Boot("schedule-test");
        }

        public void At(float z, int state = GameOverScrip.GAME_PLAY)
        {
            // State and position are both set before the frame, so that frame already works with
            // them.
            GameOverScrip.state = state;
            Bike.Transform.Position = new Vector3(72, 1.6f, z);
            Game.Step();
        }

        /// <summary>
        /// Type 0 takes copies of all types by their first letter. That works because the templates
        /// "T1" to "T6" are not among the runtime's objects, or a scene with no copies would not
        /// come out empty.
        /// </summary>
        public List<SceneObject> Made(int type = 0) =>
            Game.Runtime.Objects.Where(o => !o.IsDestroyed && (type == 0 ? o.Name.StartsWith('T') : o.Name == $"T{type}(Clone)")).ToList();

        /// <summary>
        /// Laps are appended whole, so lap 1 is entries 142 to 283. The list is new but its entries
        /// are the schedule's own, so isCalled on one fetched earlier shows later changes.
        /// </summary>
        public List<EnemyObject> Lap(int lap) => Calls.listEnemy.Skip(lap * 142).Take(142).ToList();

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Each_lap_appends_the_142_placements_in_order_at_its_own_offset_with_type_5_on_a_lap_of_15955()
    {
        using var s = new Schedule();
        s.At(0, GameOverScrip.GAME_READY);
        Assert.Equal(142, s.Calls.listEnemy.Count);
        var counts = s.Lap(0).GroupBy(e => e.type).ToDictionary(g => g.Key, g => g.Count());
        // The six counts add up to 142. Outside the race nothing is made, which keeps isCalled
        // false throughout the list.
        Assert.Equal(new Dictionary<int, int> { [1] = 31, [2] = 29, [3] = 9, [4] = 63, [5] = 7, [6] = 3 }, counts);
        Assert.Equal(new[] { 3, 2, 1, 4, 5, 6 }, s.Lap(0).Select(e => e.type).Distinct());
        // With the types in the order above, one block each, type 3 fills 0 to 8, type 2 starts at
        // 9, type 1 at 9 + 29 = 38, type 4 ends at 131 and type 5 starts at 132: the rows checked
        // here.
        Assert.Equal(new Vector3(81, -0.8160353f, 485), s.Lap(0)[0].position);
        Assert.Equal(new Vector3(63, -1.396035f, 12575), s.Lap(0)[9].position);
        Assert.Equal(new Vector3(72.67993f, 10.85896f, 12233.91f), s.Lap(0)[38].position);
        Assert.Equal(new Vector3(69.4451f, 1.2f, 17238.03f), s.Lap(0)[131].position);
        Assert.Equal(new Vector3(72.67993f, 0, 620.936f), s.Lap(0)[132].position);
        Assert.All(s.Calls.listEnemy, e => Assert.False(e.isCalled));

        // The next lap comes once the bike is more than 15800 into this one.
        s.At(15800);
        Assert.Equal(142, s.Calls.listEnemy.Count);
        s.At(15800.01f);
        Assert.Equal(1, s.Calls.sovong);
        Assert.Equal(284, s.Calls.listEnemy.Count);
        for (int i = 0; i < 142; i++)
        {
            var (a, b) = (s.Lap(0)[i], s.Lap(1)[i]);
            Assert.Equal(a.type, b.type);
            // The first type 5 row goes from 620.936 to 16575.936, 45 short of a full 16000, and
            // so slips back 45 more with each lap.
            Assert.Equal(a.position.Z + (a.type == 5 ? 15955 : 16000), b.position.Z, 0.01f);
            if (a.type != 6) Assert.Equal(a.position.X, b.position.X);
        }
        // Type 6 draws whole numbers from 62 to 74, new ones each lap.
        var xs = Enumerable.Range(0, 60).SelectMany(_ => { s.Calls.CreatEnemy(); return s.Calls.listEnemy.TakeLast(142).Where(e => e.type == 6).Select(e => e.position.X); }).ToList();
        // Sixty more laps of 3 rows give 180 draws over 13 values, enough to meet both ends; the
        // host's fixed seed makes the draws repeat.
        Assert.All(xs, x => Assert.Equal(MathF.Round(x), x));
        Assert.Equal(62, xs.Min());
        Assert.Equal(74, xs.Max());
        Assert.NotEqual(s.Lap(0).Where(e => e.type == 6).Select(e => e.position.X), s.Lap(1).Where(e => e.type == 6).Select(e => e.position.X));
    }

    [Fact]
    public void Only_the_race_makes_copies_each_once_behind_the_bike_too_and_what_came_due_meanwhile_all_at_once()
    {
        using var s = new Schedule();
        s.At(200, GameOverScrip.GAME_READY);
        Assert.Empty(s.Made());

        s.At(200);
        // At 200 the reach is 700, with no lower limit: the taxi at 100 is already behind the bike
        // and is still made.
        var due = s.Lap(0).Where(e => e.position.Z < 700).ToList();
        Assert.All(due, e => Assert.True(e.isCalled));
        Assert.Equal(due.Count, s.Made().Count);
        var taxi = Assert.Single(s.Made(1));
        Assert.Equal(new Vector3(64.90946f, 10.85896f, 100), taxi.Transform.Position);
        Assert.Equal(270, Euler.FromQuaternion(taxi.Transform.Rotation).Y, 2);
        Assert.Same(s.Calls.Owner.Parent, taxi.Parent);

        // A crash: what comes due during it is made in the first frame of the race again, wherever the bike is.
        foreach (int state in new[] { GameOverScrip.GAME_OVER, GameOverScrip.GAME_CATCH, GameOverScrip.GAME_GUIDe })
            s.At(3000, state);
        Assert.Equal(due.Count, s.Made().Count);
        s.At(3000);
        // Counts everything up to 3000 + 500, the copies from the first stretch included.
        Assert.Equal(s.Lap(0).Count(e => e.position.Z < 3500), s.Made().Count);
        // A second frame at the same place must add nothing, since each entry is marked once made.
        s.At(3000);
        Assert.Equal(s.Lap(0).Count(e => e.position.Z < 3500), s.Made().Count);
    }

    [Fact]
    public void Rows_52_and_53_of_type_4_are_two_copies_and_the_rows_past_16000_come_in_the_next_laps_first_stretch()
    {
        using var s = new Schedule();
        s.At(14100);
        // 14100 + 500 reaches just past 14595.32. The two rows are identical, so two copies stand
        // in the same spot.
        Assert.Equal(2, s.Made(4).Count(o => o.Transform.Position == new Vector3(72.67993f, 1.2f, 14595.32f)));

        // Lap 0 has no extras at its start; those of lap 0 come into lap 1's first 1238 with lap 1's own.
        Assert.DoesNotContain(s.Lap(0), e => e.position.Z < 1238 && e.type == 4 && e.position.X == 69.4451f);
        s.At(15900);
        // 16739 + 500 = 17239 takes in lap 0's last type 4 row at 17238.03, while lap 1's own row
        // at 452 is due as well.
        s.At(16000 + 1238 - 500 + 1);
        Assert.Contains(s.Made(4), o => o.Transform.Position.Z == 17238.03f);
        Assert.Contains(s.Made(4), o => o.Transform.Position.Z == 16000 + 452f);
    }

    [Fact]
    public void In_lap_19_the_first_ramp_lies_behind_the_bike_and_is_made_in_the_next_frame_and_a_far_jump_adds_a_lap_a_frame()
    {
        using var s = new Schedule();
        // A bike that rides on from lap 0 to lap 19: one lap appended per frame until the schedule catches up.
        float z = 18 * 16000 + 15800.5f;
        // 303800.5 is just past lap 18's limit of 18 * 16000 + 15800, so the schedule ends up at
        // lap 19 and goes no further.
        s.At(z);
        Assert.Equal(1, s.Calls.sovong);
        for (int i = 2; i <= 19; i++)
        {
            s.At(z);
            Assert.Equal(i, s.Calls.sovong);
        }
        var ramp = s.Lap(19).First(e => e.type == 5);
        // 303145 + 620.936 = 303765.936, about 35 behind the bike. Floats this large are about
        // 0.03 apart, hence the wider tolerance.
        Assert.Equal(19 * 15955 + 620.936f, ramp.position.Z, 0.05f);
        Assert.True(ramp.position.Z < z);
        // The frame that appends a lap makes none of it; the entries are looked at from the next
        // frame on.
        Assert.False(ramp.isCalled);
        s.At(z);
        Assert.True(ramp.isCalled);
        Assert.Contains(s.Made(5), o => o.Transform.Position.Z == ramp.position.Z);
    }

    [Fact]
    public void A_type_without_a_template_is_marked_made_and_makes_nothing()
    {
        using var s = new Schedule(missingType3: true);
        s.At(100);
        // Row 0 is of type 3 at z 485, within reach of 600. It is marked although its slot is
        // null, so it is not tried again each frame.
        Assert.True(s.Lap(0)[0].isCalled);
        Assert.Empty(s.Made(3));
        Assert.NotEmpty(s.Made(1));
    }
}
