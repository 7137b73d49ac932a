using Moto.Engine.Core;

namespace Moto.Game.Race;

/// <summary>
/// The race state every race, opponent and track component gates its work on, and the game-over panel.
/// The state lives for the process: a scene load does not reset it.
/// </summary>
public class GameOverScrip : Component
{
    public const int GAME_READY = 0;
    public const int GAME_PLAY = 1;
    public const int GAME_OVER = 2;
    public const int GAME_CATCH = 3;
    public const int GAME_GUIDe = 4;

    /// <summary>The current race state.</summary>
    public static int state;

    /// <summary>Back to process start (tests only).</summary>
    public static void ResetStatics() => state = GAME_READY;
}
