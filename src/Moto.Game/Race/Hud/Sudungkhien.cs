using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// The shield button of the race HUD. Its count "NumbShield" shows the shields owned; a click on
/// "ImageShield" while racing spends one and raises the bike's shield for 5 s (the bike counts it down).
/// With no shields left the button goes away.
/// </summary>
public class Sudungkhien : Component, IClickHandler
{
    public const float ShieldSeconds = 5f;

    /// <summary>Played on the bike when a shield goes up (while sound is on).</summary>
    public AudioClip? sound_khien;

    private LabelControl? _count;

    protected override void OnStart()
    {
        _count = (Owner.FindChild("NumbShield") ?? Runtime.Find("NumbShield"))?.GetComponent<LabelControl>();
        ShowCount();
    }

    protected override void OnFrame()
    {
        if (MotoState.soluongkhien == 0) Owner.SetActive(false);
    }

    public void OnClick(Control control)
    {
        if (control.Name == "ImageShield") UseShield();
    }

    /// <summary>
    /// Spends one shield on the bike "Motorcycle": only while racing at full game speed, with no shield up
    /// and one owned. True when a shield went up.
    /// </summary>
    public bool UseShield()
    {
        if (GameOverScrip.state != GameOverScrip.GAME_PLAY || Time.TimeScale != 1) return false;
        var bike = Runtime.Find("Motorcycle")?.GetComponent<BikeControler>();
        if (bike == null || bike.sudungkhien) return false;
        // The count is what the player owns; it never goes below zero.
        if (MotoState.soluongkhien <= 0) return false;
        MotoState.soluongkhien -= 1;
        bike.sudungkhien = true;
        bike.thoigianbaove = ShieldSeconds;
        ShowCount();
        bike.PlayClip(sound_khien);
        return true;
    }

    private void ShowCount()
    {
        if (_count != null) _count.Text = MotoState.soluongkhien.ToString();
    }
}
