using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Content;
using Moto.Game.Race;
using Moto.Game.Screens;
using Moto.Game.State;
using Moto.Game.World;

namespace Moto.Game.Scenes;

/// <summary>
/// The race scene "gameplay", laid out as a scene editor would have set it: the state loader first, the sun
/// and the city sky, the road (a long road bed tagged "road" and ten stretches of city street that leap-frog
/// ahead, with a ramp, barriers and pickups on them), the six bikes each with its own tuning (all switched
/// off: the chase camera "Camera" switches on the chosen one), "UI Camera", the race HUD with its touch
/// buttons, "PauseControl", the countdown, "CoinInfo", "Diem", the game-over and revive panels, the advert
/// controller, the back key's "Back", the arrested banner, the place of the achievement notice, the "Enemy"
/// holder with the police and the opponents, the templates of rivals and traffic, and the tutorial's hand,
/// guide text, tilt picture and car to shoot at.
/// </summary>
public static class GameplayScene
{
    public const string Name = "gameplay";

    public const float StretchLength = 160f;
    public const int StretchCount = 10;
    public const float LoopLength = StretchLength * StretchCount;

    /// <summary>Where every bike waits for the countdown, on the road's centre line.</summary>
    public static readonly Vector3 BikeStart = new(72, BikeModels.RideHeight, 0);

    /// <summary>The camera's place during the countdown: behind the bike at the height it follows it at.</summary>
    public static readonly Vector3 CameraStart = new(72, BikeModels.RideHeight + CameraControl.HeightAboveBike, -6);

    /// <summary>Where the tutorial's car waits until the tutorial puts it ahead of the bike.</summary>
    public static readonly Vector3 TaxiGuideStart = new(72, TaxiModel.AxleHeight, -1000);

    public const float SkyDistance = 1400f;

    public static void Build(Runtime rt)
    {
        // Starts run in creation order: the save is loaded before anything reads the game state.
        rt.CreateObject("LoadInfo").AddComponent<LoadInfo>();

        BuildLightAndSky(rt);
        BuildRoad(rt);

        // All six switched off: the chase camera switches on the chosen one.
        var bikes = BikeModels.BuildAll(rt, chosen: 0, BikeStart);

        BuildCamera(rt, bikes);
        rt.CreateObject("UI Camera");
        var hud = RaceHud.Build(rt, bikes);
        var banner = BuildArrestedBanner(rt);
        WireBikes(bikes, hud, banner);
        AddShieldButton(hud);

        AdmobController.AddTo(rt.CreateObject("AdmobController"));
        rt.CreateObject("Back").AddComponent<BackScrip>();
        BikeModels.BuildRoadDust(rt);

        var notice = BuildNoticePlace(rt);
        // The police and every opponent live under "Enemy", which the tutorial run hides.
        var enemy = rt.CreateObject("Enemy");
        BuildPolice(rt, enemy, bikes);
        var opponents = BuildOpponentTemplates(rt);
        PlaceOpponentsAhead(rt, enemy, opponents);
        BuildTutorial(rt, notice, enemy);
    }

    // ------------------------------------------------------------------ opponents

    /// <summary>Where the police waits for the countdown: a little behind the bikes, on the right of the road.</summary>
    public static readonly Vector3 PoliceStart = new(78, BikeModels.RideHeight, -15);

    /// <summary>The templates rivals and traffic are copied from.</summary>
    public sealed record OpponentTemplates(SceneObject Rider, SceneObject Taxi, SceneObject Humer, SceneObject Container);

    /// <summary>The rival rider, "Taxi", "Humer" and "Container", with the effects they share.</summary>
    public static OpponentTemplates BuildOpponentTemplates(Runtime rt)
    {
        var blast = TaxiModel.ExplosionTemplate(rt);
        var hit = TaxiModel.HitTemplate(rt);
        return new OpponentTemplates(
            RivalModels.RiderTemplate(rt),
            TaxiModel.TaxiTemplate(rt, blast, hit),
            TaxiModel.HumerTemplate(rt, blast, hit),
            ContainerModel.Template(rt, blast, hit));
    }

    /// <summary>A copy of an opponent's template on the road, under the "Enemy" holder.</summary>
    public static SceneObject PlaceOpponent(Runtime rt, SceneObject enemy, SceneObject template, Vector3 at) =>
        rt.Instantiate(template, at, Quaternion.Identity, enemy);

    // The police is a permanent part of the race; it chases whichever of the six bikes was chosen.
    private static void BuildPolice(Runtime rt, SceneObject enemy, SceneObject[] bikes)
    {
        var police = PoliceModel.Build(rt, PoliceStart, enemy).GetComponent<PoliceScrip>()!;
        (police.moto1, police.moto2, police.moto3, police.moto4, police.moto5, police.moto6) =
            (bikes[0], bikes[1], bikes[2], bikes[3], bikes[4], bikes[5]);
    }

    /// <summary>
    /// A few rivals and traffic vehicles near the start, until the spawn schedule lays the road's own: a rival
    /// just ahead on the centre line (in reach of the gun once the countdown is over), one closing in from
    /// behind, and a taxi, a lorry, an off-roader and another rival further on.
    /// </summary>
    private static void PlaceOpponentsAhead(Runtime rt, SceneObject enemy, OpponentTemplates t)
    {
        const float ride = BikeModels.RideHeight;
        PlaceOpponent(rt, enemy, t.Rider, new Vector3(72, ride, 30));
        PlaceOpponent(rt, enemy, t.Rider, new Vector3(66, ride, -60));
        PlaceOpponent(rt, enemy, t.Taxi, new Vector3(66, TaxiModel.AxleHeight, 110));
        PlaceOpponent(rt, enemy, t.Container, new Vector3(79, ContainerModel.OriginHeight, 420));
        PlaceOpponent(rt, enemy, t.Rider, new Vector3(66, ride, 520));
        PlaceOpponent(rt, enemy, t.Humer, new Vector3(76, TaxiModel.AxleHeight, 700));
    }

    // ------------------------------------------------------------------ light and sky

    private static void BuildLightAndSky(Runtime rt)
    {
        MediaModules.Of<RenderModule>(rt).AmbientColor = new Color(0.42f, 0.42f, 0.47f);
        var sun = rt.CreateObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(48, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 1f;

        var sky = rt.CreateObject("Sky");
        sky.Transform.Position = new Vector3(RoadModels.Middle, 340, CameraStart.Z + SkyDistance);
        sky.Transform.LocalScale = new Vector3(1800, 720, 1);
        var board = sky.AddComponent<MeshRenderer>();
        board.Primitive = PrimitiveKind.Quad;
        board.Shaded = false;
        board.SharedMaterial = new Material("city sky", Color.White, ShaderKind.Unlit) { MainTexture = SkyArt.CitySky };
        sky.AddComponent<SkyFollow>().ahead = SkyDistance;
    }

    // ------------------------------------------------------------------ the road

    private static void BuildRoad(Runtime rt)
    {
        RoadModels.BuildRoadBed(rt);

        var coin = PickupModels.CoinTemplate(rt);
        var red = PickupModels.NitroTemplate(rt, red: true);
        var blue = PickupModels.NitroTemplate(rt, red: false);
        var gun = PickupModels.CrateTemplate(rt, gun: true);
        var club = PickupModels.CrateTemplate(rt, gun: false);
        var barrier = RoadModels.BarrierTemplate(rt);
        const float h = PickupModels.Height;

        for (int k = 0; k < StretchCount; k++)
        {
            var o = rt.CreateObject("Road" + k);
            o.Transform.Position = new Vector3(0, 0, k * StretchLength);
            var stretch = o.AddComponent<RoadStretch>();
            stretch.length = StretchLength;
            stretch.loopLength = LoopLength;
            RoadModels.BuildSurface(rt, o, StretchLength);
            CityModels.BuildStreet(rt, o, StretchLength, seed: 100 + k);

            var p = stretch.pickups;
            void Coins(float x, float z0, int count, float step)
            {
                for (int i = 0; i < count; i++) p.Add(new RoadStretch.Place(coin, new Vector3(x, h, z0 + i * step)));
            }
            switch (k)
            {
                case 1:
                    Coins(72, 20, 6, 10);
                    break;
                case 2:
                    p.Add(new(gun, new Vector3(72, h, 80)));
                    p.Add(new(blue, new Vector3(66, h, 130)));
                    break;
                case 3:
                    RoadModels.BuildRamp(rt, o, new Vector3(RoadModels.Middle, 0, 80));
                    break;
                case 4:
                    p.Add(new(red, new Vector3(78, h, 40)));
                    Coins(66, 80, 5, 10);
                    break;
                case 5:
                    p.Add(new(barrier, new Vector3(66.5f, 0, 80)));
                    Coins(78, 40, 5, 10);
                    break;
                case 6:
                    p.Add(new(club, new Vector3(78, h, 80)));
                    Coins(66, 110, 4, 10);
                    break;
                case 7:
                    RoadModels.BuildRamp(rt, o, new Vector3(66, 0, 60), width: 8);
                    Coins(78, 20, 5, 10);
                    break;
                case 8:
                    p.Add(new(barrier, new Vector3(78, 0, 60)));
                    p.Add(new(red, new Vector3(66, h, 100)));
                    break;
                case 9:
                    Coins(72, 40, 6, 12);
                    p.Add(new(blue, new Vector3(78, h, 130)));
                    break;
            }
        }
    }

    // ------------------------------------------------------------------ bikes and camera

    private static void BuildCamera(Runtime rt, SceneObject[] bikes)
    {
        var cam = rt.CreateObject("Camera");
        cam.Transform.Position = CameraStart;
        cam.Transform.Rotation = Euler.ToQuaternion(CameraControl.GroundEuler);
        var lens = cam.AddComponent<Camera>();
        lens.FieldOfView = CameraControl.DefaultFieldOfView;
        lens.FarClip = CameraControl.DefaultFarClip;
        lens.ClearColor = SkyArt.Zenith;
        var control = cam.AddComponent<CameraControl>();
        (control.moto1, control.moto2, control.moto3, control.moto4, control.moto5, control.moto6) =
            (bikes[0], bikes[1], bikes[2], bikes[3], bikes[4], bikes[5]);
        SoundClick.AddTo(cam);
    }

    // The bikes come with their rider, weapons, effects and sounds; the HUD and the scene add what they own.
    private static void WireBikes(SceneObject[] bikes, RaceHud hud, SceneObject banner)
    {
        var display = hud.Hud.FindChild("hienthi");
        foreach (var o in bikes)
        {
            var bike = o.GetComponent<BikeControler>()!;
            bike.hienthi = display;
            bike.GameOver = hud.GameOver;
            bike.bg_bicanhsatbat = banner;
        }
    }

    // The shield button spends a shield when tapped and goes away when none are left.
    private static void AddShieldButton(RaceHud hud)
    {
        var shield = hud.Hud.FindChild("ImageShield");
        if (shield == null || shield.GetComponent<Sudungkhien>() != null) return;
        shield.AddComponent<Sudungkhien>().sound_khien = WeaponSounds.ShieldUp;
    }

    // A screen-level sprite of an atlas, its top-left corner at the given place.
    private static SceneObject SpriteObject(Runtime rt, string name, string atlas, string sprite, Vector2 size, Vector2 place, int depth)
    {
        var o = rt.CreateObject(name);
        var s = o.AddComponent<SpriteControl>();
        s.AtlasName = atlas;
        s.SpriteName = sprite;
        s.Size = size;
        s.Position = new Vector3(place, 0);
        s.Depth = depth;
        return o;
    }

    private static SceneObject BuildArrestedBanner(Runtime rt)
    {
        RaceBannerArt.Register(GuiModules.Of<RetainedGui>(rt));
        var banner = SpriteObject(rt, "bg_bicanhsatbat", RaceBannerArt.Atlas, RaceBannerArt.Arrested, RaceBannerArt.ArrestedSize,
            new Vector2((480 - RaceBannerArt.ArrestedSize.X) / 2, 250), 5);
        banner.SetActive(false);
        return banner;
    }

    // The in-race achievement notice waits off screen at x -180 with its label "Thongbao", and slides in by its Thongbao.
    private static SceneObject BuildNoticePlace(Runtime rt)
    {
        var notice = SpriteObject(rt, "Notice", RaceBannerArt.Atlas, RaceBannerArt.Notice, RaceBannerArt.NoticeSize, new Vector2(-180, 130), 4);
        var text = rt.CreateObject("Thongbao", notice);
        var label = text.AddComponent<LabelControl>();
        label.Position = new Vector3(8, 6, 0);
        label.Size = new Vector2(140, 34);
        label.Alignment = TextAnchor.MiddleLeft;
        label.Font = new TextFont("notice", 16);
        notice.AddComponent<Screens.Thongbao>();
        return notice;
    }

    // ------------------------------------------------------------------ the tutorial run

    private static void BuildTutorial(Runtime rt, SceneObject notice, SceneObject enemy)
    {
        var gui = GuiModules.Of<RetainedGui>(rt);
        TutorialArt.Register(gui);

        var hand = SpriteObject(rt, BikeControler.GuideHand, TutorialArt.Atlas, TutorialArt.Hand, TutorialArt.HandSize, BikeControler.HandAway, 20);

        var guide = rt.CreateObject(BikeControler.GuideText);
        var text = guide.AddComponent<LabelControl>();
        text.Position = new Vector3(20, 300, 0);
        text.Size = new Vector2(440, 110);
        text.Alignment = TextAnchor.MiddleCenter;
        text.Font = new TextFont("guide", 28);
        text.Color = Color.FromBytes(255, 230, 60);
        text.Depth = 20;
        guide.AddComponent<Screens.WrappedLabel>();

        var tilt = SpriteObject(rt, BikeControler.GuideTilt, TutorialArt.Atlas, TutorialArt.Tilt, TutorialArt.TiltSize, BikeControler.TiltAway, 20);

        var taxi = TaxiModel.BuildTarget(rt, BikeControler.GuideTaxi, TaxiGuideStart);

        var help = rt.CreateObject("HelpScrip").AddComponent<HelpScrip>();
        help.bantay = hand;
        help.guide = guide;
        help.taxiGuide = taxi;
        help.thongbao = notice;
        help.enemy = enemy;
        help.nghieng = tilt;
    }
}
