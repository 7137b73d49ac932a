using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// The revive offer, on an object inside the revive panel. Once the race has ended the player has 4 s to tap
/// "ButtonSave" and pay dola for a continue; the price doubles with every continue of the race. When the time is
/// up the panel moves off screen and the end sequence goes on to the game-over panel.
/// </summary>
public class SaveMe : Component, IClickHandler
{
    public const string SaveButton = "ButtonSave";

    /// <summary>The price grows by this factor with each continue.</summary>
    public int hesonhan = 2;

    /// <summary>The race has ended and the window runs.</summary>
    public bool die;

    /// <summary>Seconds left to accept.</summary>
    public float timeSave = 4;

    /// <summary>Price of the next continue in dola.</summary>
    public int cost = 10;

    /// <summary>Where the panel goes when the window has run out: out of the player's reach.</summary>
    public static readonly Vector3 ParkedPosition = new(-400, 100, 0);

    private readonly List<SpriteControl> _timeBars = new();
    private readonly List<SceneObject> _found = new();
    private LabelControl? _costLabel;
    private int _shownCost = int.MinValue;

    /// <summary>The revive panel: this component's parent object.</summary>
    public SceneObject? Panel => Owner.Parent;

    protected override void OnStart()
    {
        _timeBars.Clear();
        if (Panel != null) CollectTimeBars(Panel);
        ShowOffer();
    }

    // The race counter opens the panel again at the next end of the race, after this frame's turn of
    // OnFrame may have passed: the price and the bar are right from the first frame they are seen.
    protected override void OnEnabled() => ShowOffer();

    private void CollectTimeBars(SceneObject o)
    {
        foreach (var child in o.Children)
        {
            if (child.Name == "Time" && child.GetComponent<SpriteControl>() is { } bar) _timeBars.Add(bar);
            CollectTimeBars(child);
        }
    }

    protected override void OnFrame()
    {
        int race = GameOverScrip.state;
        if (race == GameOverScrip.GAME_OVER || race == GameOverScrip.GAME_CATCH) die = true;
        if (die)
        {
            if (timeSave > 0) timeSave -= Time.DeltaTime;
            else
            {
                timeSave = 0;
                if (Panel?.GetComponent<Control>() is { } panel) panel.Position = ParkedPosition;
            }
        }

        ShowOffer();
    }

    /// <summary>The price label under "Cost" shows <see cref="cost"/>; every "Time" bar is filled by the time left.</summary>
    private void ShowOffer()
    {
        _costLabel ??= Find("Cost")?.GetComponentInChildren<LabelControl>();
        NumberLabel.Show(_costLabel, cost, ref _shownCost);
        foreach (var bar in _timeBars) bar.FillAmount = timeSave * 0.25f;
    }

    public void OnClick(Control control)
    {
        if (control.Name != SaveButton) return;
        if (MotoState.dola < cost) return;
        MotoState.dola -= cost;
        GameOverScrip.state = GameOverScrip.GAME_PLAY;
        Find("Motorcycle")?.GetComponent<BikeControler>()?.Reset();
        // The police and the traffic measure from the revived bike, so they come after it.
        Find("Police")?.GetComponent<IResetOnRevive>()?.Reset();
        var counter = Find("CoinInfo")?.GetComponent<CoinInfo>();
        if (counter != null) counter.checkSave = false;
        Panel?.SetActive(false);
        die = false;
        timeSave = 4;
        cost *= hesonhan;
        ResetTraffic();
    }

    private void ResetTraffic()
    {
        _found.Clear();
        foreach (var o in Runtime.Objects)
        {
            if (!o.ActiveInScene || o.IsDestroyed) continue;
            if (o.Name == "Container(Clone)" || o.Name == "Taxi(Clone)" || o.Name == "Humer(Clone)") _found.Add(o);
        }
        // A reset may remove its vehicle; the list is taken first so removals cannot upset the walk.
        foreach (var o in _found) o.GetComponent<IResetOnRevive>()?.Reset();
        _found.Clear();
    }
}
