using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Input;
using Moto.Game.Race;
using Moto.Game.Scenes;
using Moto.Game.State;

namespace Moto.Desktop;

/// <summary>
/// What the window adds over the phone's screen so a player knows the keys: a key cap beside each shown control
/// that a key is bound to, and a steering hint while the race waits at its countdown, is paused, or the tutorial
/// asks for a tilt. The phone has none of this, so the game never sees it; <see cref="Rendering.KeyHintRenderer"/>
/// draws it.
/// </summary>
public sealed class KeyHints
{
    public const string SteerText = "A / D: steer";

    /// <summary>Height of a key cap; its width fits its caption.</summary>
    public const float CapHeight = 20;

    /// <summary>The steering hint's box: centred across the screen, between the race buttons and above the speed dial.</summary>
    public static readonly GuiRect SteerBox = new(170, 666, 140, 26);

    /// <summary>
    /// How far a cap reaches over its control's corner, as a share of the control's smaller side: enough to read
    /// as one with it, and still clear of the face of a round button inside it.
    /// </summary>
    public const float CornerOverlap = 0.1f;

    /// <summary>The tutorial's tilt picture, shown while it asks the player to lean.</summary>
    private const string TiltGuide = BikeControler.GuideTilt;

    private readonly (string Control, string Caption)[] _captions;
    private readonly List<(GuiRect Cap, string Caption)> _shown = new();

    public KeyHints(ControlKeyBindings bindings)
    {
        var captions = new List<(string, string)>();
        foreach (var group in bindings.Bindings.GroupBy(b => b.Control))
        {
            // One cap a control: the arrow keys are the second choice, as the left hand is on A and D already.
            var key = group.Select(b => b.Key).OrderBy(IsArrow).First();
            captions.Add((group.Key, Caption(key)));
        }
        _captions = captions.ToArray();
    }

    /// <summary>Control name and the caption of its cap, one a bound control.</summary>
    public IReadOnlyList<(string Control, string Caption)> Captions => _captions;

    /// <summary>As of the last <see cref="Update"/>: the caps of the shown bound controls (GUI space) and their captions.</summary>
    public IReadOnlyList<(GuiRect Cap, string Caption)> Shown => _shown;

    /// <summary>As of the last <see cref="Update"/>: whether the steering hint is wanted.</summary>
    public bool SteerHintShown { get; private set; }

    /// <summary>
    /// Looks at the frame just run: which bound controls are on screen and where their caps go, and whether
    /// steering is worth a word. <paramref name="textWidth"/> measures a caption in pixels.
    /// </summary>
    public void Update(Runtime runtime, Func<string, float> textWidth)
    {
        _shown.Clear();
        SteerHintShown = false;
        if (runtime.GetModule<RetainedGui>() is not { } gui) return;
        foreach (var (control, caption) in _captions)
        {
            if (OnScreen(gui, control) is not { } rect) continue;
            float width = MathF.Max(CapHeight, MathF.Ceiling(textWidth(caption)) + 10);
            _shown.Add((Beside(rect, width, CapHeight), caption));
        }
        SteerHintShown = runtime.CurrentSceneName == GameplayScene.Name &&
            (GameOverScrip.state == GameOverScrip.GAME_READY || Paused(runtime) || OnScreen(gui, TiltGuide) != null);
    }

    // The race pauses only while racing outside the tutorial, and a pause is game time stopped.
    private static bool Paused(Runtime runtime) =>
        GameOverScrip.state == GameOverScrip.GAME_PLAY && !MotoState.checkFirstPlay && runtime.Time.TimeScale == 0;

    /// <summary>The control's rectangle while it is shown with its centre on the screen (not moved out of reach).</summary>
    private static GuiRect? OnScreen(RetainedGui gui, string name)
    {
        var c = gui.FindShown(name);
        if (c == null) return null;
        var r = c.Bounds;
        var centre = r.Centre;
        bool inside = centre.X >= 0 && centre.X < VirtualScreen.Width && centre.Y >= 0 && centre.Y < VirtualScreen.Height;
        return inside && r.Width > 0 && r.Height > 0 ? r : null;
    }

    public static bool IsArrow(Key key) => key is Key.Left or Key.Right or Key.Up or Key.Down;

    /// <summary>The name printed on a key's cap.</summary>
    public static string Caption(Key key) => key switch
    {
        Key.Back => "Esc",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Backspace => "Bksp",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>The name a text gives a key ("Space", "Up", "7").</summary>
    public static string Word(Key key) =>
        key is >= Key.Digit0 and <= Key.Digit9 ? ((char)('0' + (key - Key.Digit0))).ToString() : key == Key.Back ? "Escape" : key.ToString();

    /// <summary>
    /// Where a cap of the size goes beside its control (GUI space): a control across the middle of the screen gets
    /// it centred on the side toward the middle, one to the side gets it at its corner toward the middle, outside a
    /// round button's face; always wholly on the screen.
    /// </summary>
    public static GuiRect Beside(GuiRect control, float width, float height)
    {
        const float margin = 2;
        var c = control.Centre;
        bool upper = c.Y < VirtualScreen.Height / 2f;
        float x, y;
        if (MathF.Abs(c.X - VirtualScreen.Width / 2f) < control.Width / 2)
        {
            x = c.X - width / 2;
            y = upper ? control.YMax + margin : control.Y - height - margin;
        }
        else
        {
            float overlap = CornerOverlap * MathF.Min(control.Width, control.Height);
            x = c.X < VirtualScreen.Width / 2f ? control.XMax - overlap : control.X - width + overlap;
            y = upper ? control.YMax - overlap : control.Y - height + overlap;
        }
        x = Math.Clamp(x, margin, VirtualScreen.Width - width - margin);
        y = Math.Clamp(y, margin, VirtualScreen.Height - height - margin);
        return new GuiRect(x, y, width, height);
    }
}
