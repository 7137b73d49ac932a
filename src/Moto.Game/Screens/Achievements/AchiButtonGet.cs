using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Screens;

/// <summary>
/// The "Get" button of an achievement row: a click plays the click, sets off the firework and starts the row's
/// claim as a routine of this button, with the reward label just below the button.
/// </summary>
public class AchiButtonGet : Component, IClickHandler
{
    /// <summary>How far below the button's top the reward label shows.</summary>
    public const float LabelDrop = 35f;

    /// <summary>The effect shown on a claim, copied where the template stands.</summary>
    public SceneObject? firework;

    /// <summary>Where the reward label shows, in the screen's relative coordinates.</summary>
    public Vector2 toado;

    public void OnClick(Control control)
    {
        if (control.Owner != Owner) return;
        var row = Owner.GetComponentInParent<AchievementScrip>();
        if (row == null || row.getAchi) return;

        ServiceLinks.PlayClick(Runtime, "UI Camera");
        var rowPanel = row.GetComponent<Control>();
        var rowAt = rowPanel?.Position ?? Vector3.Zero;
        toado = new Vector2(control.Position.X + rowAt.X, control.Position.Y + rowAt.Y + LabelDrop);
        if (firework != null) Runtime.Instantiate(firework);
        row.Claim(this, toado.X, toado.Y);
    }
}
