/*
 * Simulates held steering keys by updating a TiltKeys at 60 frames a second and checks the tilt
 * that results. The tilt lives in the instance, so successive Hold calls on one object continue
 * from where the last left it.
 */
namespace Moto.Desktop.Tests;

public class TiltKeysTests
{
    /// <summary>The bike steers fully from this tilt (its reading times 2.4, clamped to 1).</summary>
    private const float FullSteering = 1f / 2.4f;

    private static float Hold(TiltKeys t, bool left, bool right, float seconds)
    {
        // The 1e-4 margin stops rounding in the summed time from adding an extra update: 0.2 s
        // gives 12, 0.15 s gives 9.
        for (float s = 0; s < seconds - 1e-4f; s += 1f / 60f) t.Update(left, right, 1f / 60f);
        return t.X;
    }

    [Fact]
    public void Holding_a_side_reaches_full_steering_in_about_a_third_of_a_second()
    {
        var t = new TiltKeys();
        Assert.InRange(Hold(t, false, true, 0.2f), 0.1f, FullSteering - 0.01f);
        Assert.True(Hold(t, false, true, 0.15f) >= FullSteering, "full lock by 0.35 s");
        Assert.Equal(TiltKeys.MaxTilt, Hold(t, false, true, 2f));

        var l = new TiltKeys();
        Assert.True(Hold(l, true, false, 0.35f) <= -FullSteering);
    }

    [Fact]
    public void Letting_go_comes_back_to_level_and_both_keys_cancel()
    {
        var t = new TiltKeys();
        Hold(t, true, false, 1f);
        // Exact equality means the return must land on level within 15 updates, neither
        // overshooting nor merely approaching it.
        Assert.Equal(0f, Hold(t, false, false, 0.25f));

        Hold(t, false, true, 1f);
        Assert.Equal(0f, Hold(t, true, true, 0.25f));

        // Switching sides passes through level quickly and leans the other way.
        Hold(t, true, false, 1f);
        Assert.True(Hold(t, false, true, 0.5f) >= FullSteering);
    }

    [Fact]
    public void Bad_frame_times_change_nothing()
    {
        var t = new TiltKeys();
        Hold(t, false, true, 0.1f);
        float x = t.X;
        // The opposite key is held here, so a frame time that was not ignored would show as a
        // changed tilt.
        Assert.Equal(x, t.Update(true, false, float.NaN));
        Assert.Equal(x, t.Update(true, false, -1));
    }
}
