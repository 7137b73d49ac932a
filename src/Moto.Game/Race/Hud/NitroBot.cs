using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// The nitro gauge on "nitro": its fill follows the bike's reserve (a full reserve fills 80 %). A picked-up can
/// flashes for 0.1 s, then its nitro reaches the bike and the gauge climbs to the new reserve.
/// </summary>
public class NitroBot : Component
{
    public const int Idle = 0;
    public const int Flash = 3;
    public const int Refill = 4;

    /// <summary>The flash picture of a pickup.</summary>
    public Texture? nitrotrang;

    /// <summary>The gauge shows <see cref="perView"/> during a refill instead of the reserve.</summary>
    public bool kiemtratang;

    /// <summary>The bike's reserve, read every frame.</summary>
    public float percent = 100;

    /// <summary>The amount the gauge shows.</summary>
    public float perView;

    public SceneObject? moto;
    public SceneObject? moto1, moto2, moto3, moto4, moto5, moto6;

    /// <summary>The last can was red.</summary>
    public bool dungnitrodo;

    public float timeNitro;

    /// <summary>0 idle, 3 flash, 4 refill.</summary>
    public int stateNitro;

    /// <summary>The gauge sprite of "nitro".</summary>
    public SpriteControl? nitro;

    private BikeControler? _bike;
    private ImmediateGui? _gui;

    protected override void OnStart()
    {
        _gui = GuiModules.Of<ImmediateGui>(Runtime);
        nitro = Owner.GetComponent<SpriteControl>() ?? Find("nitro")?.GetComponent<SpriteControl>();
        moto = Score.Chosen(RaceBike.Number(), moto1, moto2, moto3, moto4, moto5, moto6);
        _bike = moto?.GetComponent<BikeControler>();
    }

    /// <summary>A can picked up: red (true) adds 30 once its flash is over, blue 20.</summary>
    public void AddNitro(bool check)
    {
        stateNitro = Flash;
        MotoState.nitro = Amounts.Add(MotoState.nitro, 1);
        dungnitrodo = check;
    }

    protected override void OnFrame()
    {
        if (_bike == null) return;
        float dt = Time.DeltaTime;
        percent = _bike.nitroPercent;
        float shown;
        if (kiemtratang) shown = perView;
        else shown = perView = percent;
        if (nitro != null) nitro.FillAmount = shown / _bike.c_nitroPercent * 0.8f;

        if (stateNitro == Flash)
        {
            if (timeNitro < 0.1f) timeNitro += dt;
            else
            {
                _bike.AddNitro(dungnitrodo ? 30 : 20);
                stateNitro = Refill;
                kiemtratang = true;
            }
        }
        if (stateNitro == Refill)
        {
            if (timeNitro < 0.2f) timeNitro += dt;
            else if (percent > perView) perView += 100 * dt;
            else
            {
                perView = percent;
                timeNitro = 0;
                stateNitro = Idle;
                kiemtratang = false;
            }
        }
    }

    protected override void OnGui()
    {
        var gui = _gui!;
        gui.UseVirtualScreen();
        if (stateNitro == Flash) gui.DrawTexture(new GuiRect(420, 70, 52, 120), nitrotrang);
    }
}
