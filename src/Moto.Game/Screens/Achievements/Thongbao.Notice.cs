using System.Globalization;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// The in-race achievement notice, on the race's sprite "Notice": the moment a lifetime total reaches its next
/// milestone the label "Thongbao" names it and the panel slides in from the left, rests 2 s and slides out, in
/// game time. Each milestone is announced once: its index is saved the moment it advances. It pays nothing and
/// is independent of the claimed achievement levels.
/// </summary>
public partial class Thongbao : Component
{
    public const string LabelName = "Thongbao";
    public const string SaveDistance = "achistateDistance";
    public const string SaveKill = "achistateKill";
    public const string SaveNitro = "achistateNitro";
    public const string SaveCoin = "achistateCoin";

    /// <summary>Where the panel rests, and where it waits off screen (relative x).</summary>
    public const float Shown = 0f, Away = -180f;

    /// <summary>Slide speed in virtual pixels per second of game time, and the rest at x 0.</summary>
    public const float Speed = 270f, RestSeconds = 2f;

    public readonly int[] distance = { 1000, 3000, 5000, 8000, 12000, 15000, 20000, 25000, 30000 };
    public readonly int[] kill = { 50, 100, 200, 500, 700, 1000 };
    public readonly int[] nitro = { 50, 100, 300, 500, 1000, 2000 };
    public readonly int[] coin = { 100, 200, 500, 1000, 3000, 5000 };

    /// <summary>Sliding in or resting.</summary>
    public bool hien;

    /// <summary>Seconds rested at x 0.</summary>
    public float timeDem;

    private Control? _panel;
    private LabelControl? _label;

    protected override void OnStart()
    {
        _panel = GetComponent<Control>();
        _label = Owner.FindChild(LabelName)?.GetComponent<LabelControl>() ?? Find(LabelName)?.GetComponent<LabelControl>();
    }

    protected override void OnFrame()
    {
        // One step of each kind per frame, in this order: the last one met is the text that shows.
        if (stateDistance < distance.Length && MotoState.distance >= distance[stateDistance])
            Announce("Run ", distance[stateDistance], " m", ref stateDistance, SaveDistance);
        if (stateKill < kill.Length && MotoState.kill >= kill[stateKill])
            Announce("Kill ", kill[stateKill], " motors", ref stateKill, SaveKill);
        if (stateNitro < nitro.Length && MotoState.nitro >= nitro[stateNitro])
            Announce("Collect ", nitro[stateNitro], " nitro", ref stateNitro, SaveNitro);
        if (stateCoin < coin.Length && MotoState.coin >= coin[stateCoin])
            Announce("Collect ", coin[stateCoin], " coins", ref stateCoin, SaveCoin);
    }

    protected override void OnStep()
    {
        if (_panel == null)
            return;
        float dt = Time.DeltaTime;
        var p = _panel.Position;
        if (hien)
        {
            p.X += Speed * dt;
            if (p.X >= Shown)
            {
                p.X = Shown;
                timeDem += dt;
                if (timeDem >= RestSeconds)
                    hien = false;
            }
        }
        else
        {
            p.X = p.X > Away ? p.X - Speed * dt : Away;
        }
        _panel.Position = p;
    }

    private void Announce(string before, int threshold, string after, ref int index, string key)
    {
        if (_label != null)
            _label.Text = before + threshold.ToString(CultureInfo.InvariantCulture) + after;
        index++;
        LoadInfo.SaveInt(key, index);
        hien = true;
        timeDem = 0f;
        if (_panel != null)
            _panel.Position = _panel.Position with { X = Away };
    }
}
