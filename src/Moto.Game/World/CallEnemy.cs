/*
 * Turns a fixed table of placements into live copies as the bike advances. At start the rotations
 * are converted to quaternions and the lap numbered by `sovong` is appended to `listEnemy`; after
 * that each frame of play scans the list from `_firstPending`, makes what has come into reach, and
 * then checks whether the next lap is due. The scan runs before the append, so a new lap's
 * placements are first looked at one frame later. The list is ordered by type and lap, not by
 * distance, which is why the scan cannot stop at the first placement out of reach.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Game.Race;

namespace Moto.Game.World;

/// <summary>
/// The spawn schedule: one lap of 142 placements of rivals, traffic and ramps, appended lap after lap. While
/// the race is on, every placement the bike has come within <see cref="distanceToCall"/> of is made once from
/// its type's template (placements already behind the bike included), and 15800 into a lap the next lap's
/// placements are appended. Type-5 placements repeat every 15955, so they drift 45 back a lap.
/// </summary>
public class CallEnemy : Component
{
    /// <summary>
    /// Equal to the distance `MapControl` moves a passed road segment ahead, so placements keep
    /// their spot relative to the road from lap to lap. Changing one without the other would shift
    /// them against it.
    /// </summary>
    public const float Lap = 16000f;
    /// <summary>
    /// Example: the type-5 row at 620.936 lands at 16575.936 in lap 1 and at 32530.936 in lap 2.
    /// </summary>
    public const float Type5Lap = 15955f;
    /// <summary>
    /// Measured from the start of the newest appended lap: lap 1 is appended once the bike is past
    /// 15800, lap 2 once it is past 31800.
    /// </summary>
    public const int NextLapAt = 15800;

    /// <summary>
    /// Looks ahead along z. A larger value makes copies earlier, but not those of a lap that is
    /// still to be appended.
    /// </summary>
    public float distanceToCall = 500;

    /// <summary>The template of each type, type 1 first.</summary>
    public SceneObject?[] enemies = new SceneObject?[6];

    /// <summary>
    /// Grows by a whole table per lap, and nothing here removes entries. `_firstPending` is an
    /// index into it, so removing or inserting entries before that index would make the scan miss
    /// or revisit placements.
    /// </summary>
    public readonly List<EnemyObject> listEnemy = new();
    /// <summary>
    /// Number of the newest lap in the list, counted from 0. `CreatEnemy` reads it for its offsets,
    /// so it has to be raised before the call.
    /// </summary>
    public int sovong;

    /// <summary>Rotation of the copies by type, Euler angles in degrees.</summary>
    public static readonly Vector3[] Rotations =
    {
        new(0, 270, 0),
        new(0.201426f, 356.9107f, 359.9494f),
        new(0, 0, 0),
        new(0.1496709f, 0.3658775f, 358.2267f),
        new(-2.790771f, 0, 0),
        new(0, 0, 0),
    };

    /// <summary>One lap of placements in the order they are appended: type, x, y and z into the lap. Type 6 draws its x.</summary>
    public static readonly (int Type, float X, float Y, float Z)[] Table =
    {
        (3, 81f, -0.8160353f, 485f),
        (3, 64f, -0.8160353f, 6114f),
        (3, 78f, -0.8160353f, 7430f),
        (3, 78f, -0.8160353f, 9605f),
        (3, 75f, -0.8160353f, 14069f),
        (3, 63f, -0.8160353f, 9090f),
        (3, 83f, -0.8160353f, 5268f),
        (3, 66f, -0.8160353f, 2664f),
        (3, 69.93876f, -0.8160353f, 12360f),
        (2, 63f, -1.396035f, 12575f),
        (2, 69.93876f, -1.3960354f, 5763f),
        (2, 78f, -1.3960354f, 10664f),
        (2, 80f, -1.396035f, 1205f),
        (2, 69.93876f, -1.3960354f, 13268f),
        (2, 64f, -1.396035f, 12802f),
        (2, 63f, -1.3960354f, 13825f),
        (2, 69.93876f, -1.3960354f, 6438f),
        (2, 62f, -1.3960354f, 11921f),
        (2, 65f, -1.3960354f, 4768f),
        (2, 79f, -1.3960354f, 2983f),
        (2, 71f, -1.3960354f, 8242f),
        (2, 63f, -1.3960354f, 9279f),
        (2, 64f, -1.3960354f, 10370f),
        (2, 63f, -1.3960354f, 9805f),
        (2, 78f, -1.3960354f, 3089f),
        (2, 69.93876f, -1.3960354f, 6895f),
        (2, 65f, -1.3960354f, 5352f),
        (2, 62f, -1.3960354f, 7714f),
        (2, 78f, -1.3960354f, 3798f),
        (2, 66f, -1.3960354f, 3603f),
        (2, 64f, -1.3960354f, 14918f),
        (2, 69.93876f, -1.3960354f, 9966f),
        (2, 65f, -1.3960354f, 1455f),
        (2, 78f, -1.3960354f, 8618f),
        (2, 64f, -1.3960354f, 11346f),
        (2, 78f, -1.3960354f, 11110f),
        (2, 79f, -1.3960354f, 239f),
        (2, 64f, -1.3960354f, 727f),
        (1, 72.67993f, 10.85896f, 12233.91f),
        (1, 66.76334f, 10.85896f, 9509.446f),
        (1, 80.23772f, 10.85896f, 6740.071f),
        (1, 65.83504f, 10.85896f, 3500f),
        (1, 72.67993f, 10.85896f, 2052.405f),
        (1, 63.93876f, 10.85896f, 5000f),
        (1, 72.67993f, 10.85896f, 6285.906f),
        (1, 79.58858f, 10.85896f, 8504.672f),
        (1, 67.19297f, 10.85896f, 6565.797f),
        (1, 79.62765f, 10.85896f, 11316.2f),
        (1, 73.2365f, 10.85896f, 11767.9f),
        (1, 69.93876f, 10.85896f, 11977.9f),
        (1, 79.45694f, 10.85896f, 12889.75f),
        (1, 78.6004f, 10.85896f, 13009.06f),
        (1, 75.53371f, 10.85896f, 13436.97f),
        (1, 63.63579f, 10.85896f, 7224.229f),
        (1, 79.37036f, 10.85896f, 8902.081f),
        (1, 71.20587f, 10.85896f, 7088.461f),
        (1, 81.28231f, 10.85896f, 2500f),
        (1, 64.90946f, 10.85896f, 100f),
        (1, 63.08706f, 10.85896f, 8716.563f),
        (1, 80.72113f, 10.85896f, 10287.89f),
        (1, 80.56487f, 10.85896f, 4500f),
        (1, 73.366f, 10.85896f, 10207.49f),
        (1, 79.27448f, 10.85896f, 10567.75f),
        (1, 71.65417f, 10.85896f, 5632.139f),
        (1, 80.74826f, 10.85896f, 1974.183f),
        (1, 62.09951f, 10.85896f, 8027.686f),
        (1, 81.28189f, 10.85896f, 8026.673f),
        (1, 76.22554f, 10.85896f, 14000.95f),
        (1, 69.93876f, 10.85896f, 9720.947f),
        (4, 69.59968f, 1.2f, 452f),
        (4, 65.20396f, 1.2f, 757.2729f),
        (4, 79.74084f, 1.2f, 982.1361f),
        (4, 65.59657f, 1.2f, 1690f),
        (4, 72.67993f, 1.2f, 1762.431f),
        (4, 63.92754f, 1.2f, 1982f),
        (4, 65.65685f, 1.2f, 2427.943f),
        (4, 63.03662f, 1.2f, 3000.218f),
        (4, 80.49117f, 1.2f, 3316.635f),
        (4, 69.93876f, 1.2f, 3733.975f),
        (4, 72.67993f, 1.2f, 3551.769f),
        (4, 66.20749f, 1.2f, 4047.137f),
        (4, 79.1017f, 1.2f, 4292.457f),
        (4, 63.55386f, 1.2f, 4482.67f),
        (4, 63.7719f, 1.2f, 4829.282f),
        (4, 69.93876f, 1.2f, 5299.139f),
        (4, 61.42214f, 1.2f, 5468.774f),
        (4, 72.67993f, 1.2f, 5661.516f),
        (4, 82.78791f, 1.2f, 5996.503f),
        (4, 69.93876f, 1.2f, 6048.012f),
        (4, 82.32227f, 1.2f, 6412.965f),
        (4, 83.07447f, 1.2f, 6751.352f),
        (4, 83.20651f, 1.2f, 6559.006f),
        (4, 60.37293f, 1.2f, 6866.857f),
        (4, 71.44492f, 1.2f, 7127.529f),
        (4, 62.57306f, 1.2f, 7390.224f),
        (4, 70.61109f, 1.2f, 7713.121f),
        (4, 61.39729f, 1.2f, 8075.489f),
        (4, 80.86282f, 1.2f, 8277.01f),
        (4, 72.67993f, 1.2f, 8500.882f),
        (4, 72.67993f, 1.2f, 8891.999f),
        (4, 77.0127f, 1.2f, 9175.285f),
        (4, 69.00807f, 1.2f, 9342.972f),
        (4, 79.97556f, 1.2f, 9603.015f),
        (4, 78.1683f, 1.2f, 9943.748f),
        (4, 80.15053f, 1.2f, 10361.05f),
        (4, 66.69495f, 1.2f, 10601.92f),
        (4, 65.23975f, 1.2f, 10819.85f),
        (4, 78.75085f, 1.2f, 11075.39f),
        (4, 72.67993f, 1.2f, 11679.5f),
        (4, 69.93876f, 1.2f, 11883.97f),
        (4, 77.90221f, 1.2f, 11968.67f),
        (4, 79.23291f, 1.2f, 12257.66f),
        (4, 63.38037f, 1.2f, 12543.91f),
        (4, 69.93876f, 1.2f, 12893.3f),
        (4, 62.82308f, 1.2f, 13022.14f),
        (4, 72.67993f, 1.2f, 13119.79f),
        (4, 79.65601f, 1.2f, 13454f),
        (4, 72.67993f, 1.2f, 13725.51f),
        (4, 81.46019f, 1.2f, 13919.15f),
        (4, 71.42091f, 1.2f, 14271.54f),
        (4, 72.67993f, 1.2f, 14595.32f),
        (4, 72.67993f, 1.2f, 14595.32f),
        (4, 72.67993f, 1.2f, 14795.32f),
        (4, 72.67993f, 1.2f, 14995.32f),
        (4, 72.67993f, 1.2f, 15195.32f),
        (4, 72.67993f, 1.2f, 15395.32f),
        (4, 72.67993f, 1.2f, 15795.32f),
        (4, 72.67993f, 1.2f, 15995.32f),
        (4, 72.67993f, 1.2f, 16295.32f),
        (4, 72.67993f, 1.2f, 16495.32f),
        (4, 72.67993f, 1.2f, 16895.32f),
        (4, 69.4451f, 1.2f, 17238.03f),
        (5, 72.67993f, 0f, 620.936f),
        (5, 72.67993f, -0.6f, 4150f),
        (5, 72.67993f, -0.6f, 5022f),
        (5, 72.67993f, -0.9f, 8601f),
        (5, 72.67993f, -0.9f, 10231f),
        (5, 72.67993f, -0.9f, 13700f),
        (5, 72.67993f, -0.9f, 12520f),
        (6, 0f, 28f, 989f),
        (6, 0f, 28f, 1117f),
        (6, 0f, 28f, 1219f),
    };

    /// <summary>The height the table gives the first placement of a type.</summary>
    public static float TableHeight(int type)
    {
        // The first matching row decides, even where later rows differ: type 5 gives 0, although
        // its other rows are at -0.6 and -0.9.
        foreach (var row in Table)
            if (row.Type == type) return row.Y;
        // A type without rows also gives 0, so the result alone does not tell it from type 5.
        return 0;
    }

    /// <summary>
    /// `Rotations` as quaternions, at index type - 1. Filled once at start, so later changes to
    /// `Rotations` have no effect on new copies.
    /// </summary>
    private readonly Quaternion[] _turns = new Quaternion[6];
    private BikeFinder _bike;

    // Placements before this index have all been made: the scan starts here, in list order, and skips nothing pending.
    private int _firstPending;

    protected override void OnStart()
    {
        for (int i = 0; i < 6; i++) _turns[i] = Euler.ToQuaternion(Rotations[i]);
        CreatEnemy();
    }

    /// <summary>Appends the placements of lap <see cref="sovong"/>; type 6 draws a new whole x from 62 to 74 for each.</summary>
    public void CreatEnemy()
    {
        float lap = sovong * Lap, lap5 = sovong * Type5Lap;
        foreach (var (type, x, y, z) in Table)
        {
            // Drawn when the lap is appended, not when the copy is made, so the x of a placement
            // is settled long before the bike gets there.
            float px = type == 6 ? Runtime.Random.Range(62, 75) : x;
            float pz = (type == 5 ? lap5 : lap) + z;
            listEnemy.Add(new EnemyObject(new Vector3(px, y, pz), type));
        }
    }

    protected override void OnFrame()
    {
        // Outside play nothing is marked or appended, so the schedule waits and resumes where it
        // stopped.
        if (GameOverScrip.state != GameOverScrip.GAME_PLAY || _bike.Get(Runtime) is not { } bike) return;
        float z = bike.Position.Z;

        // With the bike at 0 and the default distance, reach is 500 and lap 0 yields four
        // placements: 485, 239, 100 and 452. One at exactly 500 would wait, as the test is strict.
        float reach = z + distanceToCall;
        bool leading = true;
        for (int i = _firstPending; i < listEnemy.Count; i++)
        {
            var e = listEnemy[i];
            if (!e.isCalled && e.position.Z < reach)
            {
                // Marked before the template is looked up, so a placement whose type has no
                // template is used up too and does not appear if a template is assigned later.
                e.isCalled = true;
                var template = e.type >= 1 && e.type <= enemies.Length ? enemies[e.type - 1] : null;
                if (template != null) Runtime.Instantiate(template, e.position, _turns[e.type - 1], Owner.Parent);
            }
            // Advances only over an unbroken run of made placements. After the first row (485) is
            // made the index stays at 1 until the second (6114) comes into reach; later rows made
            // meanwhile are passed over by their `isCalled` flag.
            if (leading && e.isCalled) _firstPending = i + 1;
            else leading = false;
        }

        // At most one lap is appended per frame, so a bike that jumps several laps ahead is caught
        // up with over several frames.
        if (z > sovong * (int)Lap + NextLapAt)
        {
            sovong++;
            // Lap 1 arrives with the bike just past 15800, so its placement at 16100 is made about
            // 300 ahead instead of 500.
            CreatEnemy();
        }
    }
}
