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
/// The race scene "gameplay", laid out as a scene editor would have set it: the state loader first, the sun,
/// the track (the track reference with <see cref="MapControl"/>, the four road segments city, forest, sea and
/// desert with their scenery and the elevated stretch, the sky board with its four skies, the four biome
/// banners and the templates of what is laid on the road), the six bikes each with its own tuning (all switched
/// off: the chase camera "Camera" switches on the chosen one), "UI Camera", the race HUD with its touch
/// buttons, "PauseControl", the countdown, "CoinInfo", "Diem", the game-over and revive panels, the advert
/// controller, the back key's "Back", the arrested banner, the place of the achievement notice, the "Enemy"
/// holder with the police and the opponents, the templates of rivals and traffic, and the tutorial's hand,
/// guide text, tilt picture and car to shoot at.
/// </summary>
public static class GameplayScene
{
    public const string Name = "gameplay";

    /// <summary>Length of each of the four road segments: a quarter of the lap.</summary>
    public const float SegmentLength = MapControl.Lap / 4;

    /// <summary>The elevated stretch in the city segment: where its ramp starts, and its deck's ends and top.</summary>
    public const float BridgeRampStart = 840f, BridgeDeckStart = 960f, BridgeDeckEnd = 1700f;
    public const float BridgeDeckTop = 23.1f;

    /// <summary>Where every bike waits for the countdown, on the road's centre line.</summary>
    public static readonly Vector3 BikeStart = new(72, BikeModels.RideHeight, 0);

    /// <summary>The camera's place during the countdown: behind the bike at the height it follows it at.</summary>
    public static readonly Vector3 CameraStart = new(72, BikeModels.RideHeight + CameraControl.HeightAboveBike, -6);

    /// <summary>
    /// The camera's look until the race starts: a little up the road, so that the bike rolling away through the
    /// countdown stays below the digit in the middle of the screen; once racing the camera turns to its look on
    /// the ground.
    /// </summary>
    public static readonly Vector3 CameraStartEuler = CameraControl.GroundEuler with { X = -6 };

    /// <summary>
    /// The race camera's lens (vertical degrees): wide enough that the bike, close and below the camera in the
    /// seconds after the start, is seen whole above the speed dial.
    /// </summary>
    public const float FieldOfView = 82f;

    /// <summary>Where the tutorial's car waits until the tutorial puts it ahead of the bike.</summary>
    public static readonly Vector3 TaxiGuideStart = new(72, TaxiModel.AxleHeight, -1000);

    /// <summary>How far the race camera sees: just past the sky board, which hides everything beyond it.</summary>
    public const float FarClip = 460f;

    public static void Build(Runtime rt)
    {
        // Starts run in creation order: the save is loaded before anything reads the game state.
        rt.CreateObject("LoadInfo").AddComponent<LoadInfo>();

        BuildLight(rt);
        BuildTrack(rt);

        // All six switched off: the chase camera switches on the chosen one.
        var bikes = BikeModels.BuildAll(rt, chosen: 0, BikeStart);

        BuildCamera(rt, bikes);
        rt.CreateObject("UI Camera");
        var hud = RaceHud.Build(rt, bikes);
        var banner = BuildArrestedBanner(rt);
        WireBikes(bikes, hud, banner);
        AddShieldButton(hud);

        AdmobController.AddTo(rt.CreateObject("AdmobController"), GameScenes.AdvertStandIn(rt));
        rt.CreateObject("Back").AddComponent<BackScrip>();
        BikeModels.BuildRoadDust(rt);

        var notice = BuildNoticePlace(rt);
        // The police and every opponent live under "Enemy", which the tutorial run hides.
        var enemy = rt.CreateObject("Enemy");
        BuildPolice(rt, enemy, bikes);
        var opponents = BuildOpponentTemplates(rt);
        BuildSpawnSchedule(rt, enemy, opponents);
        BuildVehicleGroup(rt, enemy, opponents);
        BuildTutorial(rt, notice, enemy);
    }

    // ------------------------------------------------------------------ opponents

    /// <summary>
    /// Where the police waits for the countdown: on the road beside the bikes, on its right, where the player
    /// sees it (the road's ground begins just behind the start line; behind that it would fall).
    /// </summary>
    public static readonly Vector3 PoliceStart = new(78, PoliceModel.RideHeight, 0);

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
    /// The templates of the spawn schedule's six types, chosen by what the schedule's table puts where: type 1
    /// (31 a lap, turned a quarter and 10.9 up) the "Taxi", which turns itself to the road and drops onto it out
    /// of sight ahead; type 2 (29, 1.4 below the road) the "Humer" and type 3 (9, 0.8 below) the "Container",
    /// each with its origin that far under its wheels; type 4 (63, just above the road) the rival rider; type 5
    /// (7, on the centre line, tipped up) the jump ramp; type 6 (3, 28 up over the elevated stretch) a rival that
    /// lands on the bridge deck.
    /// </summary>
    public static SceneObject[] SpawnTemplates(Runtime rt, OpponentTemplates t)
    {
        SceneObject Traffic(Func<SceneObject, SceneObject, SceneObject> build, float tableY)
        {
            var blast = TaxiModel.ExplosionTemplate(rt);
            var hit = TaxiModel.HitTemplate(rt);
            var vehicle = build(blast, hit);
            float lift = tableY == 0 ? 0 : ModelParts.RestHeight(vehicle) - tableY;
            ModelParts.LiftOverOrigin(blast, lift);
            ModelParts.LiftOverOrigin(hit, lift);
            // No bike is slower than traffic: a car left this far behind never comes back into play, and goes
            // before its segment is hidden under it (it would fall and be heard exploding far behind).
            vehicle.AddComponent<Xoa>().khoangcach = TrafficGoneBehind;
            return ModelParts.LiftOverOrigin(vehicle, lift);
        }
        return new[]
        {
            Traffic((blast, hit) => TaxiModel.TaxiTemplate(rt, blast, hit), 0),
            Traffic((blast, hit) => TaxiModel.HumerTemplate(rt, blast, hit), CallEnemy.TableHeight(2)),
            Traffic((blast, hit) => ContainerModel.Template(rt, blast, hit), CallEnemy.TableHeight(3)),
            t.Rider,
            RoadModels.RampTemplate(rt),
            t.Rider,
        };
    }

    /// <summary>How far behind the bike the schedule's traffic is removed.</summary>
    public const float TrafficGoneBehind = 400f;

    // The spawn schedule, under "Enemy" with what it lays.
    private static void BuildSpawnSchedule(Runtime rt, SceneObject enemy, OpponentTemplates opponents)
    {
        var schedule = rt.CreateObject("CallEnemy", enemy).AddComponent<CallEnemy>();
        schedule.enemies = SpawnTemplates(rt, opponents);
    }

    /// <summary>Where the vehicle group's riders and cars first stand; each re-lay puts this layout 300 ahead of the bike.</summary>
    public static readonly (float X, float Z, int Kind)[] GroupLayout =
    {
        (66, 620, 0), (70, 660, 1), (78, 700, 2), (76, 740, 0),
    };

    // One vehicle group of two rivals, a taxi and an off-roader, waiting hidden until the bike comes near.
    private static void BuildVehicleGroup(Runtime rt, SceneObject enemy, OpponentTemplates t)
    {
        var group = rt.CreateObject("Quanlyxeco", enemy);
        var alarm = group.AddComponent<AudioSource>();
        alarm.Clip = OpponentSounds.Alarm;
        alarm.Loop = true;
        group.AddComponent<Quanlyxeco>();
        foreach (var (x, z, kind) in GroupLayout)
        {
            var (template, y) = kind switch
            {
                0 => (t.Rider, BikeModels.RideHeight),
                1 => (t.Taxi, TaxiModel.AxleHeight),
                _ => (t.Humer, TaxiModel.AxleHeight),
            };
            PlaceOpponent(rt, group, template, new Vector3(x, y, z)).SetActive(false);
        }
    }

    // ------------------------------------------------------------------ light

    private static void BuildLight(Runtime rt)
    {
        MediaModules.Of<RenderModule>(rt).AmbientColor = new Color(0.42f, 0.42f, 0.47f);
        var sun = rt.CreateObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(48, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 1f;
    }

    // ------------------------------------------------------------------ the track

    private static void BuildTrack(Runtime rt)
    {
        var track = rt.CreateObject("Track");
        track.AddComponent<TrackReference>();
        var map = track.AddComponent<MapControl>();

        map.map1 = Segment(rt, "map1", 0, s => CityModels.BuildCity(s, SegmentLength, seed: 101));
        RoadModels.BuildBridge(rt, map.map1, BridgeRampStart, BridgeDeckStart, BridgeDeckEnd, BridgeDeckTop);
        map.map2 = Segment(rt, "map2", 1, s => ForestModels.BuildForest(s, SegmentLength, seed: 202));
        map.map3 = Segment(rt, "map3", 2, s => SeaModels.BuildSea(s, SegmentLength, seed: 303));
        map.map4 = Segment(rt, "map4", 3, s => DesertModels.BuildDesert(s, SegmentLength, seed: 404));

        var sky = rt.CreateObject("Sky");
        sky.Transform.Position = new Vector3(BikeControler.race_center, MapControl.Biomes[0].SkyHeight, MapControl.SkyAhead);
        sky.Transform.LocalScale = new Vector3(SkyArt.BoardWidth, SkyArt.BoardHeight, 1);
        var board = sky.AddComponent<MeshRenderer>();
        board.Primitive = PrimitiveKind.Quad;
        board.Shaded = false;
        map.bg = sky;
        map.bg_thanhpho = SkyArt.BoardMaterial("city sky", SkyArt.CitySky);
        map.bg_rung = SkyArt.BoardMaterial("forest sky", SkyArt.ForestSky);
        map.bg_bien = SkyArt.BoardMaterial("sea sky", SkyArt.SeaSky);
        map.bg_samac = SkyArt.BoardMaterial("desert sky", SkyArt.DesertSky);
        board.SharedMaterial = map.bg_thanhpho;

        map.race_vong1 = BiomeBannerModels.Build(rt, 0, MapControl.Biomes[0].BannerAhead);
        map.race_vong2 = BiomeBannerModels.Build(rt, 1, SegmentLength + MapControl.Biomes[1].BannerAhead);
        map.race_vong3 = BiomeBannerModels.Build(rt, 2, 2 * SegmentLength + MapControl.Biomes[2].BannerAhead);
        map.race_vong4 = BiomeBannerModels.Build(rt, 3, 3 * SegmentLength + MapControl.Biomes[3].BannerAhead);

        map.coin_vong = PickupModels.CoinRing(rt);
        map.coin_u = PickupModels.CoinU(rt);
        map.coin_thang = PickupModels.CoinLineAlong(rt);
        map.coin_ngang = PickupModels.CoinRowAcross(rt);
        map.barrier = RoadModels.BarrierTemplate(rt);
        map.nitrodo = PickupModels.NitroTemplate(rt, red: true);
        map.nitroxanh = PickupModels.NitroTemplate(rt, red: false);
        map.sung = PickupModels.CrateTemplate(rt, gun: true);
        map.gay = PickupModels.CrateTemplate(rt, gun: false);
    }

    // One road segment, a quarter of the lap from the start of the lap, with its biome's scenery.
    private static SceneObject Segment(Runtime rt, string name, int index, Action<SceneObject> scenery)
    {
        var segment = rt.CreateObject(name);
        segment.Transform.Position = new Vector3(0, 0, index * SegmentLength);
        RoadModels.BuildSegmentRoad(rt, segment, SegmentLength);
        scenery(segment);
        // What the segment holds never moves against it (the bridge laid on the first one included).
        segment.AddComponent<StaticScenery>();
        return segment;
    }

    // ------------------------------------------------------------------ bikes and camera

    private static void BuildCamera(Runtime rt, SceneObject[] bikes)
    {
        var cam = rt.CreateObject("Camera");
        cam.Transform.Position = CameraStart;
        cam.Transform.Rotation = Euler.ToQuaternion(CameraStartEuler);
        var lens = cam.AddComponent<Camera>();
        lens.FieldOfView = FieldOfView;
        lens.FarClip = FarClip;
        lens.ClearColor = SkyArt.Zenith;
        var control = cam.AddComponent<CameraControl>();
        (control.moto1, control.moto2, control.moto3, control.moto4, control.moto5, control.moto6) =
            (bikes[0], bikes[1], bikes[2], bikes[3], bikes[4], bikes[5]);
        SoundClick.AddTo(cam, MenuSounds.MenuTune, MenuSounds.Click);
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
