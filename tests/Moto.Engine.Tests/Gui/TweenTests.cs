/*
 * Checks scale punches and easing curves on plain scene objects, with no controls involved. A
 * punch is started through the rig's Tweens, advanced by Step at 60 frames a second, and read back
 * from the object's LocalScale. The rule running through the tests is that a punch only adds to
 * the rest scale, which must return exactly when the punch ends or is stopped.
 */
using Moto.Engine.Tests.Support;
using System.Numerics;
using Moto.Engine.Gui;

namespace Moto.Engine.Tests.Gui;

public class TweenTests : IDisposable
{
    private readonly GuiRig _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_one_off_punch_swings_up_by_its_amount_and_ends_exactly_at_rest()
    {
        var go = _f.Runtime.CreateObject("Go");
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var punch = _f.Tweens.PunchScale(go, new Vector3(0.15f, 0.15f, 0));

        float peak = 0;
        for (int i = 0; i < 59; i++)
        {
            _f.Step();
            peak = MathF.Max(peak, go.Transform.LocalScale.X);
            Assert.Equal(2f, go.Transform.LocalScale.Z);
        }
        // The amount is added to the rest scale, not multiplied by it: 2 + 0.15 = 2.15, where
        // multiplying would give 2.3.
        Assert.InRange(peak, 2.14f, 2.15f + 1e-4f);
        _f.Step(2);

        Assert.True(punch.IsDone);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.Empty(_f.Tweens.Running);
    }

    [Fact]
    public void A_looping_punch_waits_its_delay_repeats_and_stops_at_rest_and_time_scale_zero_holds_it()
    {
        var go = _f.Runtime.CreateObject("Shop");
        _f.Tweens.PunchScale(go, new Vector3(0.08f, 0.08f, 0), duration: 1, delay: 1, ease: Ease.InOutBack, loop: true);

        // One frame short of the one second delay, so the scale hasn't moved yet.
        _f.Step(59);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        var scales = new List<float>();
        for (int i = 0; i < 180; i++) { _f.Step(); scales.Add(go.Transform.LocalScale.X); }
        Assert.True(scales.Take(60).Max() > 1.07f);
        Assert.True(scales.Skip(120).Max() > 1.07f); // still punching in the third second

        _f.Runtime.Time.TimeScale = 0;
        var held = go.Transform.LocalScale;
        _f.Step(30);
        Assert.Equal(held, go.Transform.LocalScale);

        _f.Tweens.Stop(go);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(_f.Tweens.IsPunching(go));
    }

    [Fact]
    public void Punches_on_one_object_add_up_over_its_rest_scale()
    {
        var go = _f.Runtime.CreateObject("Video");
        _f.Tweens.PunchScale(go, new Vector3(0.08f, 0.08f, 0), loop: true);
        _f.Step(10);
        _f.Tweens.PunchScale(go, new Vector3(0.15f, 0.15f, 0), duration: 0.5f); // a press while it pulses
        _f.Step(3);
        Assert.True(go.Transform.LocalScale.X > 1.16f); // more than either punch alone

        // Outlasts the half second punch, leaving only the loop running; Stop must then restore
        // the original scale, not one captured in mid-pulse.
        _f.Step(40);
        _f.Tweens.Stop(go);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Apply(ease, 0f), 5);
            Assert.Equal(1f, Easing.Apply(ease, 1f), 5);
            Assert.Equal(1f, Easing.Apply(ease, 7f), 5); // clamped
        }
        // The back ease dips below zero before it rises, so only the input is clamped, not the
        // result.
        Assert.True(Easing.Apply(Ease.InOutBack, 0.1f) < 0);
        Assert.Equal(0.25f, Easing.Apply(Ease.InQuad, 0.5f), 5);
    }
}
