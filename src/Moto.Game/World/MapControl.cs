using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.World;

/// <summary>
/// The endless track, on the track reference that travels with the bike. Every frame, in this order: the sky
/// keeps ahead of the reference at its biome's height (not after a crash or an arrest); a road segment passed
/// by more than 4800 moves a lap ahead; the spawners lay coin formations, barriers, nitro cans and supply
/// crates at their spacing (not in the tutorial run); once a lap the elevated stretch's coins and pickups are
/// laid (in every run); and the biome window the reference is in sets the sky, the banner and
/// <see cref="state_map"/>, and hides the segment left behind.
/// </summary>
public class MapControl : Component
{
    public const float Lap = 16000f;
    public const float PassedBy = 4800f;
    public const float SkyAhead = 410f;

    public SceneObject? map1, map2, map3, map4;
    public SceneObject? coin_vong, coin_u, coin_thang, coin_ngang;
    public SceneObject? barrier;
    public SceneObject? nitrodo, nitroxanh;
    public SceneObject? sung, gay;

    /// <summary>Cursors: the reference's z past which the next coin formation, barrier, can, crate or elevated stretch is laid.</summary>
    public float x, x_barrie, x_nitro, x_sung, x_map1;

    public SceneObject? bg;
    public Material? bg_rung, bg_thanhpho, bg_samac, bg_bien;

    /// <summary>The biome the track is in: 1 city, 2 forest, 3 sea, 4 desert. Outlives the race scene.</summary>
    public static int state_map = 1;

    public SceneObject? race_vong1, race_vong2, race_vong3, race_vong4;

    /// <summary>Window of each biome from its segment's z, where its banner stands ahead, and the sky's height above the reference.</summary>
    public static readonly (float From, float To, float BannerAhead, float SkyHeight)[] Biomes =
    {
        (-600, 3000, 405, 65),
        (-1000, 3500, 400, 40),
        (-500, 3500, 400, 20),
        (-500, 3500, 400, 40),
    };

    /// <summary>How far into its window a biome hides the segment before it.</summary>
    public const float HideBehindFrom = 500f;

    private readonly SceneObject?[] _maps = new SceneObject?[4];
    private readonly SceneObject?[] _banners = new SceneObject?[4];
    private readonly Material?[] _skies = new Material?[4];
    private MeshRenderer? _sky;

    public static void ResetStatics() => state_map = 1;

    protected override void OnStart()
    {
        (_maps[0], _maps[1], _maps[2], _maps[3]) = (map1, map2, map3, map4);
        (_banners[0], _banners[1], _banners[2], _banners[3]) = (race_vong1, race_vong2, race_vong3, race_vong4);
        (_skies[0], _skies[1], _skies[2], _skies[3]) = (bg_thanhpho, bg_rung, bg_bien, bg_samac);
        _sky = bg?.GetComponent<MeshRenderer>();
        if (!MotoState.checkFirstPlay)
        {
            x_map1 = 0;
            x = -70;
            x_barrie = 0;
            x_nitro = -70;
            x_sung = -70;
        }
        map1?.SetActive(true);
    }

    protected override void OnFrame()
    {
        MoveSky();
        LeapFrog();
        if (!MotoState.checkFirstPlay) Spawners();
        if (Z > x_map1)
        {
            creat_Map1();
            x_map1 += Lap;
        }
        BiomeWindows();
    }

    private float Z => Transform.Position.Z;

    private void MoveSky()
    {
        int state = GameOverScrip.state;
        if (bg == null || state == GameOverScrip.GAME_CATCH || state == GameOverScrip.GAME_OVER) return;
        int biome = Math.Clamp(state_map, 1, 4) - 1;
        var p = bg.Transform.Position;
        bg.Transform.Position = new Vector3(p.X, Transform.Position.Y + Biomes[biome].SkyHeight, Z + SkyAhead);
    }

    private void LeapFrog()
    {
        foreach (var map in _maps)
        {
            if (map == null) continue;
            var p = map.Transform.Position;
            if (Z > p.Z + PassedBy) map.Transform.Position = new Vector3(p.X, p.Y, p.Z + Lap);
        }
    }

    private void Spawners()
    {
        if (Z > x)
        {
            creat_coin();
            x += 1000;
        }
        if (Z > x_barrie)
        {
            creat_barrie();
            x_barrie += 800;
        }
        if (Z > x_nitro)
        {
            creatNitro();
            x_nitro += 1200;
        }
        if (Z > x_sung)
        {
            creatsung();
            x_sung += 1200;
        }
    }

    private void BiomeWindows()
    {
        for (int i = 0; i < 4; i++)
        {
            var map = _maps[i];
            if (map == null) continue;
            float s = map.Transform.Position.Z, z = Z;
            var w = Biomes[i];
            if (z < s + w.From || z >= s + w.To) continue;
            if (_sky != null && _skies[i] != null) _sky.SharedMaterial = _skies[i];
            for (int b = 0; b < 4; b++)
            {
                var banner = _banners[b];
                if (banner == null) continue;
                if (b == i)
                {
                    var p = banner.Transform.Position;
                    banner.Transform.Position = new Vector3(p.X, p.Y, z + w.BannerAhead);
                }
                banner.SetActive(b == i);
            }
            state_map = i + 1;
            // Each biome hides the segment before it in the lap: the city the desert, the forest the city, ...
            if (z >= s + HideBehindFrom) _maps[(i + 3) % 4]?.SetActive(false);
            map.SetActive(true);
        }
    }

    // ------------------------------------------------------------------ laying

    private int RandomX(int from, int to) => Runtime.Random.Range(from, to + 1);

    // A copy of the template at the place, turned as the template named (by default itself) is turned.
    private void Lay(SceneObject? template, float px, float py, float pz, SceneObject? rotationOf = null) =>
        Lay(template, new Vector3(px, py, pz), (rotationOf ?? template)?.Transform.Rotation ?? Quaternion.Identity);

    private void Lay(SceneObject? template, Vector3 at, Quaternion rotation)
    {
        if (template != null) Runtime.Instantiate(template, at, rotation);
    }

    private void creat_coin()
    {
        float z = Z;
        switch (Runtime.Random.Range(1, 4))
        {
            case 1:
                Lay(coin_ngang, 77.5f, 3, z + 200);
                break;
            case 2:
                Lay(coin_thang, RandomX(62, 79), 3.8f, z + 200);
                break;
            default:
                Lay(coin_u, 77.5f, 3.8f, z + 200);
                break;
        }
    }

    private void creat_barrie() => Lay(barrier, new Vector3(RandomX(62, 74), 2, Z + 400), Quaternion.Identity);

    private void creatNitro()
    {
        var can = Runtime.Random.Range(0, 2) == 0 ? nitrodo : nitroxanh;
        Lay(can, RandomX(65, 79), 6, Z + 800, rotationOf: nitrodo);
    }

    private void creatsung()
    {
        var crate = Runtime.Random.Range(0, 2) == 0 ? sung : gay;
        Lay(crate, RandomX(65, 79), 4, Z + 400);
    }

    /// <summary>The elevated stretch: coins, a red can and a club crate at the bridge deck's height.</summary>
    private void creat_Map1()
    {
        const float y = 26.101946f;
        float z = Z;
        Lay(coin_vong, RandomX(62, 74), y, z + 1008.2396f);
        Lay(coin_thang, RandomX(62, 74), y, z + 1308.2396f, rotationOf: coin_vong);
        Lay(coin_ngang, RandomX(62, 74), y, z + 1508.2396f, rotationOf: coin_vong);
        Lay(coin_vong, RandomX(62, 74), y, z + 1608.2396f);
        Lay(nitrodo, RandomX(62, 74), 30.101946f, z + 995.31f);
        Lay(gay, RandomX(62, 74), 28.101946f, z + 1112f);
    }
}
