/*
 * Checks that the built bike models carry what the riding code needs. Three tests put a bike in a
 * BikeRig and inspect its references, play it through a race, or cast rays from its sensor points.
 * The last builds all six bikes in a scene of its own and checks which one is active. The game
 * state these tests set is static, so it must be in place before the step that reads it.
 */
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Content;

public class BikeModelsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_bike_comes_with_its_rider_effects_sounds_and_clips_wired(int number)
    {
        using var rig = new BikeRig(bikeNumber: number);
        var b = rig.Bike;
        // The null-conditional lookups put a null in the array when their parent object is
        // missing, so a broken link fails the same assertion as an empty field instead of throwing
        // here.
        object?[] refs =
        {
            b.head, b.body, b.tail, b.left, b.right, b.wheelN, b.wheelB, b.effect_cophai, b.effect_cotrai, b.hieuung_baove,
            b.hieuung_chayxe, b.hieuungnoxe, b.hieuungnitro, b.hieuungkhoi, b.nhanvat, b.nvsong, b.nvchet, b.chetObject,
            b.sung, b.gaytrai, b.gayphai, b._trailL, b._trailR, b.positionEffectNitro, b.hieuuungannitrodo,
            b.hieuuungannitroxanh, b.hieuungansung, b.psbullet, b.nitro, b.sound_nvchet, b.sound_xeno, b.sound_netbo,
            b.sound_item, b.sound_vavaovatcan, b.sound_oto_no, b.bullet, b.sound_shot, b.sound_gay,
            b.psbullet?.Owner.GetComponent<ParticleEffect>(), b.sung?.GetComponent<Vukhi>(), b.gaytrai?.GetComponent<Vukhi>(),
            b.gayphai?.GetComponent<Vukhi>(),
        };
        Assert.All(refs, Assert.NotNull);
        // The rider's dead figure must hang directly under the rider object.
        Assert.Same(b.nhanvat, b.nvchet!.Parent);
        Assert.True(b.chetObject!.IsTemplate);
        Assert.Equal(number, b.bikeNumber);

        var anim = b.nhanvat!.GetComponent<Animation>()!;
        // Looks up each clip by name, so a clip missing from the model is caught here rather than
        // when it is first played.
        foreach (var clip in BikeModels.RiderClips) Assert.NotNull(anim.GetClip(clip));
    }

    [Fact]
    public void A_race_through_pickups_a_crash_and_a_revive_asks_for_nothing_the_model_lacks()
    {
        // The extra callback adds two trigger boxes, tagged as the two weapon pickups, at z 12 and
        // z 30 for the ride to meet.
        using var rig = new BikeRig(bikeNumber: 5, extra: rt =>
        {
            BikeRig.Box(rt, "Pickup-gay", "gay", new System.Numerics.Vector3(72, 1, 12), new System.Numerics.Vector3(1, 1, 0.3f), trigger: true);
            BikeRig.Box(rt, "Pickup-sung", "sung", new System.Numerics.Vector3(72, 1, 30), new System.Numerics.Vector3(1, 1, 0.3f), trigger: true);
        });
        rig.Racing();
        rig.Bike.DownNitro(true);
        rig.RunFor(1.5f);
        // Sets the caught state directly, with no police in the test, and gives it 1.5 seconds to
        // play out before the state goes back to play and the bike is reset.
        GameOverScrip.state = GameOverScrip.GAME_CATCH;
        rig.RunFor(1.5f);
        GameOverScrip.state = GameOverScrip.GAME_PLAY;
        rig.Bike.Reset();
        // Starts a crash by hand; the seven seconds after it let the crash sequence run before the
        // second revive.
        rig.Bike.CrashStart();
        rig.RunFor(7);
        GameOverScrip.state = GameOverScrip.GAME_PLAY;
        rig.Bike.Reset();
        rig.RunFor(1);
        // Reads the log at the end, so a missing clip or a logged exception anywhere in the
        // sequence fails the test even though the run carried on.
        Assert.DoesNotContain(rig.Runtime.Log.Recent, line => line.Contains("no animation clip") || line.Contains("Exception"));
        Assert.True(rig.Panel.ActiveSelf);
    }

    [Fact]
    public void The_ray_origins_sit_inside_the_bike_so_its_own_hull_never_answers_them()
    {
        using var rig = new BikeRig();
        rig.Racing().RunFor(0.2f);
        var b = rig.Bike;
        // From each sensor point, a ray of 1 unit forwards and rays of 5 units to both sides must
        // hit nothing. A hit here would make the bike take its own collider for an obstacle.
        foreach (var origin in new[] { b.head!, b.body!, b.tail!, b.left!, b.right! })
        {
            Assert.False(rig.Runtime.Physics.Raycast(origin.Position, b.Transform.Forward, 1, out _));
            Assert.False(rig.Runtime.Physics.Raycast(origin.Position, System.Numerics.Vector3.UnitX, 5, out _));
            Assert.False(rig.Runtime.Physics.Raycast(origin.Position, -System.Numerics.Vector3.UnitX, 5, out _));
        }
        // The ground check must still succeed, so the rays' silence does not come from a bike that
        // senses nothing.
        Assert.True(b.CheckLand());
    }

    [Fact]
    public void Of_the_six_bikes_in_a_scene_only_the_chosen_one_rides_as_Motorcycle()
    {
        using var game = new Support.GameHost();
        // Bike numbers start at 1 and the arrays at 0, so bike 4 is index 3 in both buyMoto and
        // bikes.
        Game.State.MotoState.state_moto = 4;
        Game.State.MotoState.buyMoto[3] = true;
        // Filled in by the scene's builder, so it can be read only once the scene has been booted.
        SceneObject[] bikes = null!;
        game.Runtime.Scenes.Register("six", rt => bikes = BikeModels.BuildAll(rt, 4, new System.Numerics.Vector3(72, BikeModels.RideHeight, 0)));
        game.Host.Boot("six");
        game.Step();
        Assert.Same(bikes[3], game.Runtime.Find("Motorcycle"));
        Assert.Single(bikes, o => o.ActiveSelf);
        // Compares the speed with bike 4's own tuning, so the right object carrying another bike's
        // settings would fail.
        Assert.Equal(BikeModels.Tuning(4).SpeedRun, game.Runtime.Find("Motorcycle")!.GetComponent<BikeControler>()!.speed_run);
    }
}
