using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Game.Race;

/// <summary>
/// The 3-2-1 countdown at the start of a race: each digit pulses in the middle of the screen, and once the time
/// has run out the race state goes from ready to racing.
/// </summary>
public class DemSo : Component
{
    public Texture? so1, so2, so3;

    /// <summary>Seconds left, counted down by the scaled frame time.</summary>
    public float time = 3;

    /// <summary>Size factor of the digit.</summary>
    public float scale = 1;

    /// <summary>True while the digit grows, false while it shrinks.</summary>
    public bool direction;

    private ImmediateGui? _gui;

    protected override void OnStart() => _gui = GuiModules.Of<ImmediateGui>(Runtime);

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (time >= 0)
        {
            scale += direction ? dt : -dt;
            // Shrink through the first half of every second, grow through the second half.
            float t = time;
            direction = !((t >= 2.5f && t < 3f) || (t >= 1.5f && t < 2f) || (t >= 0.5f && t < 1f));
            time -= dt;
        }
        else if (GameOverScrip.state == GameOverScrip.GAME_READY)
        {
            GameOverScrip.state = GameOverScrip.GAME_PLAY;
        }
    }

    /// <summary>The digit to show now, or none once the time is up.</summary>
    public Texture? CurrentDigit => time > 2 ? so3 : time > 1 ? so2 : time > 0 ? so1 : null;

    protected override void OnGui()
    {
        var gui = _gui!;
        gui.UseVirtualScreen();
        var digit = CurrentDigit;
        if (digit == null) return;
        int hw = digit.Width / 2, hh = digit.Height / 2;
        gui.DrawTexture(new GuiRect(240 - scale * hw, 400 - scale * hh, digit.Width * scale, digit.Height * scale), digit);
    }
}
