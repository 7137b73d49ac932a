/*
 * Builds one scene for the weapon tests by hand and gives them levers to act on it and values to
 * read back. The constructor puts its arguments into the static MotoState, registers Build and
 * boots the scene. Build wires bike, rider, weapons and HUD together and fills the properties, and
 * one frame then runs the countdown setup. A test calls Go when it needs a running race, acts
 * through Fire or TapShield, lets time pass with Step or RunFor, and reads the HUD strings,
 * Bullets or Played. MotoState and GameOverScrip are static, so what is set there is shared beyond
 * one rig.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.Tests.Support;

/// <summary>
/// A small race for the weapon tests: the bike "Motorcycle" standing on a stretch of road, its rider with the
/// weapon clips, the gun and the two clubs with their trails, the muzzle and the bullet, the HUD's weapon
/// display and the shield button. The bike has set up its race (countdown); <see cref="Go"/> starts racing.
/// </summary>
internal sealed class WeaponRig : IDisposable
{
    public const string SceneName = "weapons";

    /// <summary>
    /// Names of the clips Build gives the rider. A clip the bike plays by name has to be in this
    /// list for the rider to have it.
    /// </summary>
    public static readonly string[] RiderClips =
    {
        "ngoi", "bansung", "camsung", "camgayphai", "camgaytrai", "danhgayphai", "danhgaytrai", "dapphai", "daptrai",
    };

    public GameHost Game { get; }
    public Runtime Runtime => Game.Runtime;
    public BikeControler Bike { get; private set; } = null!;
    public Animation Rider { get; private set; } = null!;
    public SceneObject Display { get; private set; } = null!;
    public SceneObject ShieldButton { get; private set; } = null!;
    public SceneObject Spark { get; private set; } = null!;

    /// <summary>
    /// The defaults put 0 into the shield count and 1 into both weapon states; a test passes only
    /// what it wants different.
    /// </summary>
    public WeaponRig(int shields = 0, int gun = 1, int club = 1)
    {
        Game = new GameHost();
        // These statics are written before Boot, so the components that Build creates find them
        // already in place when they start.
        MotoState.checkFirstPlay = false;
        MotoState.soluongkhien = shields;
        MotoState.state_hotWeapon = gun;
        MotoState.state_coldWeapon = club;
        // Register merely stores Build under the name; Boot is what runs it, so Bike, Rider and
        // the other properties are null until the next line has returned.
        Runtime.Scenes.Register(SceneName, Build);
        Game.Host.Boot(SceneName);
        Game.Step();
    }

    private void Build(Runtime rt)
    {
        var road = rt.CreateObject("road");
        road.Tag = "road";
        road.Transform.Position = new Vector3(72, 0, 500);
        // With the box centred on its object, the road runs from z -500 to 1500 (500 ± 1000) and
        // from x 61.25 to 82.75, leaving road behind the bike's start as well as ahead.
        road.AddComponent<CollisionBox>().Size = new Vector3(21.5f, 1, 2000);

        var bikeObj = rt.CreateObject("Motorcycle");
        bikeObj.Tag = "moto";
        bikeObj.Transform.Position = new Vector3(72, 1.64f, 0);
        bikeObj.AddComponent<AudioSource>();
        var bike = bikeObj.AddComponent<BikeControler>();

        var rider = rt.CreateObject("nhanvat", bikeObj);
        var anim = rider.AddComponent<Animation>();
        foreach (var name in RiderClips)
        {
            // The clips carry a name and a length but no movement: tests look at which clip runs
            // and for how long, here half a second.
            anim.AddClip(new AnimationClip(name) { Length = 0.5f });
        }
        // Nothing plays by itself, so a clip seen on the rider was started by game code.
        anim.PlayOnStart = false;

        bike.nhanvat = rider;
        bike.sung = WeaponModels.GunHolder(rider, "sung").Owner;
        // The two holders are kept in locals because each one's Owner is needed twice, as the club
        // on the bike and as the object its trail is built on.
        var left = WeaponModels.ClubHolder(rider, "gaytrai");
        var right = WeaponModels.ClubHolder(rider, "gayphai");
        bike.gaytrai = left.Owner;
        bike.gayphai = right.Owner;
        bike._trailL = WeaponModels.ClubTrail(left.Owner);
        bike._trailR = WeaponModels.ClubTrail(right.Owner);
        bike.hieuung_baove = WeaponModels.ShieldBubble(bikeObj);
        bike.sound_shot = WeaponSounds.GunShot;
        bike.sound_gay = WeaponSounds.ClubSwing;

        // The muzzle hangs under the gun, so bike.sung must be set before this line; the offset
        // below is then relative to the gun.
        var muzzle = rt.CreateObject("psbullet", bike.sung);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.05f, 0.5f);
        WeaponModels.MuzzleFlash(muzzle);
        bike.psbullet = muzzle.Transform;
        // The spark template comes first because the bullet template takes it as an argument. It
        // is also kept in Spark so that a test can reach it.
        var spark = WeaponModels.BulletSparkTemplate(rt);
        Spark = spark;
        bike.bullet = WeaponModels.BulletTemplate(rt, spark);

        // The child names hinhanh and soluong are looked up again by DisplayIcon and DisplayCount,
        // so a rename has to be made in both places.
        var display = rt.CreateObject("hienthi");
        display.AddComponent<PanelControl>();
        rt.CreateObject("hinhanh", display).AddComponent<SpriteControl>();
        rt.CreateObject("soluong", display).AddComponent<LabelControl>();
        bike.hienthi = display;

        var shield = rt.CreateObject("Shield");
        var shieldControl = shield.AddComponent<PanelControl>();
        shieldControl.Position = new Vector3(380, 560, 0);
        shieldControl.Size = new Vector2(80, 80);
        shield.AddComponent<Sudungkhien>().sound_khien = WeaponSounds.ShieldUp;
        // TapShield finds the button through the name ImageShield, and ShieldCount reads the label
        // named NumbShield.
        var image = rt.CreateObject("ImageShield", shield).AddComponent<ButtonControl>();
        image.Size = new Vector2(80, 80);
        rt.CreateObject("NumbShield", shield).AddComponent<LabelControl>();

        Bike = bike;
        Rider = anim;
        Display = display;
        ShieldButton = shield;
    }

    /// <summary>The countdown is over.</summary>
    public void Go() => GameOverScrip.state = GameOverScrip.GAME_PLAY;

    /// <summary>A press on the fire button, as the race's touch handler passes it on.</summary>
    public void Fire() => VukhiControl.ButtonGun(Bike);

    public void Step(int frames = 1) => Game.Step(frames);

    public void RunFor(float seconds) => Game.RunFor(seconds);

    /// <summary>
    /// The child is looked up at each read, so the text is that of the latest frame. A missing
    /// child or label ends in a null reference, not in an empty string.
    /// </summary>
    public string DisplayCount => Display.FindChild("soluong")!.GetComponent<LabelControl>()!.Text;
    public string DisplayIcon => Display.FindChild("hinhanh")!.GetComponent<SpriteControl>()!.SpriteName;
    public string ShieldCount => ShieldButton.FindChild("NumbShield")!.GetComponent<LabelControl>()!.Text;

    /// <summary>
    /// Copies made from a template carry its name with "(Clone)" added, so the template itself is
    /// not among the results.
    /// </summary>
    public List<SceneObject> Bullets() => Runtime.FindAll("bullet(Clone)");

    /// <summary>Times a clip was started as a one-shot on the bike.</summary>
    public int Played(AudioClip clip) => MediaModules.Of<AudioModule>(Runtime).CountPlayed(clip.Name, oneShot: true);

    /// <summary>Taps the shield button where a finger would.</summary>
    public bool TapShield()
    {
        // The tap goes to the screen centre the GUI reports for the image. If the GUI has none to
        // report, no tap is sent and the result is false, which lets a test tell a missing button
        // from a tap without effect.
        var gui = GuiModules.Of<RetainedGui>(Runtime);
        if (!gui.TryGetScreenCentre("ImageShield", out var at)) return false;
        Game.Host.Tap(at);
        return true;
    }

    public void Dispose() => Game.Dispose();
}
