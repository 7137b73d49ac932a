using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;

namespace Moto.Game.Screens;

/// <summary>
/// The quit dialog that the back key opens over the main menu: its frame, a banner promoting one of the studio's
/// four other games under "Maybe You Like It?!", and "Quit Game?". A release of the pointer on the banner opens that
/// game's store page. It lies under the dialog's root with the buttons "NOMENU" and "YESMENU", so it draws and
/// listens only while the dialog is open.
/// </summary>
public class QuitView : Component
{
    public const string Heading = "Maybe You Like It?!";
    public const string Question = "Quit Game?";

    /// <summary>The dialog's frame picture.</summary>
    public Texture? khungPause;

    public TextFont? myFont;

    /// <summary>One banner per promoted game, index 0..3.</summary>
    public Texture?[] banner = new Texture?[4];

    /// <summary>Index of the banner shown, 0..3.</summary>
    public int state;

    /// <summary>The banner's tap area in virtual-screen units.</summary>
    public GuiRect rect = new(30, 244, 420, 252);

    /// <summary>The store page of each banner's game, by index; set from the settings.</summary>
    public string[] links = new string[4];

    private static string[] _configuredLinks = { "", "", "", "" };
    private readonly bool[] _refused = new bool[4];
    private TextStyle? _style;
    private ImmediateGui? _gui;

    /// <summary>The store links of the four banners, as configured for this program.</summary>
    public static IReadOnlyList<string> ConfiguredLinks => _configuredLinks;

    /// <summary>Sets the configured store links (missing ones are empty, extra ones ignored).</summary>
    public static void ConfigureLinks(IReadOnlyList<string>? configured)
    {
        var links = new string[4];
        for (int i = 0; i < links.Length; i++) links[i] = configured != null && i < configured.Count ? configured[i] ?? "" : "";
        _configuredLinks = links;
    }

    public static void ResetStatics() => _configuredLinks = new[] { "", "", "", "" };

    protected override void OnStart()
    {
        _gui = GuiModules.Of<ImmediateGui>(Runtime);
        _gui.SetDepth(this, 2);
        _style = new TextStyle(myFont) { FontSize = 28, TextColor = Color.White, Alignment = TextAnchor.UpperLeft, Clip = false };
        RandomState();
    }

    /// <summary>Chooses the banner: 1..30 the first, 31..50 the second, 51..85 the third, 86..99 the fourth.</summary>
    public void RandomState() => state = BannerFor(Runtime.Random.Range(1, 100));

    public static int BannerFor(int r) => r <= 30 ? 0 : r <= 50 ? 1 : r <= 85 ? 2 : 3;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.PointerReleased(0) && OverlapTester.pointInRectangle(rect, input.PointerPosition(0), 800))
            OpenStorePage(state);
    }

    private void OpenStorePage(int index)
    {
        string link = (uint)index < (uint)links.Length ? links[index] ?? "" : "";
        if (IsWebAddress(link))
        {
            Runtime.Services.OpenUrl(link);
            return;
        }
        // A missing or odd link opens nothing; say so once, not on every tap.
        if ((uint)index < (uint)_refused.Length && !_refused[index])
        {
            _refused[index] = true;
            Log.Warn($"the quit dialog's banner {index + 1} has no store link that is an http or https address " +
                     "(set storeLinks in moto.settings.json); nothing is opened");
        }
    }

    private static bool IsWebAddress(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host);

    protected override void OnGui()
    {
        var gui = _gui;
        if (gui == null) return;
        gui.Depth = 2;
        gui.UseVirtualScreen();
        gui.DrawTexture(new GuiRect(0, 145, 480, 510), khungPause);
        gui.DrawTexture(new GuiRect(30, 244, 420, 252), (uint)state < (uint)banner.Length ? banner[state] : null);
        gui.Label(new GuiRect(50, 205, 400, 40), Heading, _style);
        gui.Label(new GuiRect(125, 495, 300, 40), Question, _style);
    }
}
