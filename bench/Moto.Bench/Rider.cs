/*
 * Plays the race without a person by feeding pointer and tilt input to the runtime. Each call of
 * Act reads the bike and the game state, then either lifts the nitro finger and taps the continue,
 * or holds nitro, taps the shield near the police and steers round hazards. Finger positions are
 * looked up from the GUI by control name. The frame counter paces both the taps and the weave.
 */
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Bench;

/// <summary>The player's hands: the nitro button held, the phone tilted, the shield and the continue tapped.</summary>
internal sealed class Rider
{
    private static readonly string[] Hazards = { "enemy", "barrier", "dapmat" };
    private readonly Runtime _rt;
    private readonly RetainedGui _gui;
    private readonly List<SceneObject> _found = new();
    private int _frame;
    private bool _holding;

    public Rider(Runtime rt)
    {
        _rt = rt;
        _gui = rt.GetModule<RetainedGui>()!;
    }

    public int Revives { get; private set; }

    /// <summary>Whether the last <see cref="Act"/> pressed a control: the frame then runs what the press starts.</summary>
    public bool Pressed { get; private set; }

    private SceneObject? Bike => _rt.Find("Motorcycle");
    public float BikeZ => Bike?.Transform.Position.Z ?? 0;

    public void Act()
    {
        _frame++;
        Pressed = false;
        var bike = Bike;
        if (bike == null) return;
        var p = bike.Transform.Position;
        int state = GameOverScrip.state;
        if (state == GameOverScrip.GAME_OVER || state == GameOverScrip.GAME_CATCH)
        {
            Release();
            // Tried only when the counter divides by 30, so a continue that has not taken effect
            // is tapped again later, not on each frame.
            if (_frame % 30 == 0 && Centre(SaveMe.SaveButton) is { } save)
            {
                // The player always has the price of a continue.
                MotoState.dola = 1_000_000;
                if (_rt.FindComponent<SaveMe>() is { } offer) offer.cost = 10;
                _rt.Feed.PointerDown(1, save);
                _rt.Feed.PointerUp(1, save);
                Revives++;
                Pressed = true;
            }
            return;
        }
        // The finger goes down once and stays down until Release, which clears _holding so that
        // nitro is pressed anew when play resumes.
        if (!_holding && Centre(EventGUI.NitroButton) is { } nitro)
        {
            _rt.Feed.PointerDown(0, nitro);
            _holding = true;
            Pressed = true;
        }
        var police = _rt.Find("Police");
        if (police != null && MathF.Abs(police.Transform.Position.Z - p.Z) < 8 && p.Y < 3 && _frame % 10 == 0
            && bike.GetComponent<BikeControler>() is { sudungkhien: false } && Centre("ImageShield") is { } shield)
        {
            _rt.Feed.PointerDown(2, shield);
            _rt.Feed.PointerUp(2, shield);
            Pressed = true;
        }

        // The weave runs between 65 and 79. Tilt is 0.12 per unit of error, capped at 0.4 from
        // about 3.3 units: at X 70 with aim 72 it is 0.24.
        float aim = Dodge(72 + MathF.Sin(_frame / 90f) * 7, p);
        _rt.Feed.Tilt = new Vector3(Math.Clamp((aim - p.X) * 0.12f, -0.4f, 0.4f), 0, -1);
    }

    private void Release()
    {
        if (!_holding) return;
        _rt.Feed.PointerUp(0);
        _holding = false;
    }

    private float Dodge(float aim, Vector3 p)
    {
        foreach (var tag in Hazards)
        {
            _found.Clear();
            _rt.FindAllByTag(tag, _found);
            foreach (var o in _found)
            {
                var h = o.Transform.Position;
                float dz = h.Z - p.Z;
                if (dz < -2 || dz > 60 || MathF.Abs(h.Y - p.Y) > 4) continue;
                // The first hazard near the aim or the bike decides, in the order of Hazards. One
                // below race_center is passed 7 units higher in X, others 7 lower, kept 1 inside
                // the road's limits.
                if (MathF.Abs(h.X - aim) < 5 || MathF.Abs(h.X - p.X) < 5)
                    return h.X < BikeControler.race_center ? MathF.Min(h.X + 7, BikeControler.race_right - 1) : MathF.Max(h.X - 7, BikeControler.race_left + 1);
            }
        }
        return aim;
    }

    private Vector2? Centre(string control)
    {
        _gui.Refresh();
        return _gui.TryGetScreenCentre(control, out var at) ? at : null;
    }
}
