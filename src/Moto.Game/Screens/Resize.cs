using Moto.Engine.Core;

namespace Moto.Game.Screens;

/// <summary>Requests the game's full-screen resolution of 480 x 800 when its object is made.</summary>
public class Resize : Component
{
    protected override void OnCreate() => Runtime.Services.RequestResolution(480, 800, true);
}
