using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// The speedometer: the label "met" shows the speed (forward units per second × 1.5) and a needle turns about the
/// bottom centre of the screen, 0° at standstill to 160° at the bike's top speed; after a crash it sinks to 0.
/// </summary>
public class SpeedOmeter : Component
{
    /// <summary>The needle's angle in degrees, clockwise.</summary>
    public float rotAngle = 100;

    public Vector2 pivotPoint = new(240, 800);

    /// <summary>The needle picture; unrotated it shows speed 0.</summary>
    public Texture? needle;

    public SceneObject? moto1, moto2, moto3, moto4, moto5, moto6;
    public SceneObject? moto;

    /// <summary>The chosen bike's top speed: base speed plus the full nitro bonus.</summary>
    public float speedMax;

    /// <summary>The label of "met".</summary>
    public LabelControl? met;

    private Body? _body;
    private BikeControler? _bike;
    private ImmediateGui? _gui;
    private int _shownSpeed = int.MinValue;

    protected override void OnCreate() => Runtime.Services.RequestResolution(480, 800, true);

    protected override void OnStart()
    {
        _gui = GuiModules.Of<ImmediateGui>(Runtime);
        met = Find("met")?.GetComponent<LabelControl>();
        moto = Score.Chosen(RaceBike.Number(), moto1, moto2, moto3, moto4, moto5, moto6);
        _body = moto?.GetComponent<Body>();
        _bike = moto?.GetComponent<BikeControler>();
        if (_bike != null) speedMax = _bike.speed_run + _bike.speed_acceleration;
    }

    /// <summary>The forward speed of the chosen bike's body.</summary>
    private float ForwardSpeed => _body?.Velocity.Z ?? _bike?.GetForce().Z ?? 0;

    /// <summary>What the label shows for a forward speed: whole part of (whole part of v × 1.5).</summary>
    public static int SpeedText(float v) => (int)((int)v * 1.5f);

    protected override void OnFrame()
    {
        if (moto == null) return;
        float v = ForwardSpeed;
        int shown = SpeedText(v);
        NumberLabel.Show(met, shown, ref _shownSpeed);
        if (GameOverScrip.state == GameOverScrip.GAME_OVER)
        {
            if (rotAngle > 0) rotAngle = MathF.Max(0, rotAngle - 50 * Time.DeltaTime);
        }
        else rotAngle = speedMax > 0 ? v / speedMax * 160 : 0; // no bike found: the needle rests
    }

    protected override void OnGui()
    {
        if (needle == null) return;
        var gui = _gui!;
        gui.UseVirtualScreen();
        gui.RotateAbout(rotAngle, pivotPoint);
        int hw = needle.Width / 2, hh = needle.Height / 2;
        gui.DrawTexture(new GuiRect(pivotPoint.X - hw, pivotPoint.Y - hh, needle.Width, needle.Height), needle);
    }
}
