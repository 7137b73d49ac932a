using System.Globalization;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>The showroom's 3D gold text: a space and then the gold in plain digits (" 10000").</summary>
public class MoneyShow : Component
{
    private TextMesh? _text;
    private int _shown;

    protected override void OnStart()
    {
        _text = GetComponent<TextMesh>();
        Show(force: true);
    }

    protected override void OnFrame() => Show(force: false);

    // The text is made again only when the gold changes.
    private void Show(bool force)
    {
        if (_text == null || (!force && _shown == MotoState.gold)) return;
        _shown = MotoState.gold;
        _text.Text = " " + _shown.ToString(CultureInfo.InvariantCulture);
    }
}
