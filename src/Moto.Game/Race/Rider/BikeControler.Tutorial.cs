using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Game.State;

namespace Moto.Game.Race;

// The tutorial run of a first race: seven guided steps at the start of the frame update, two of which stop
// game time until the nitro or the attack button is pressed. The attack button's gate is in the fire button
// (VukhiControl.ButtonGun); the press of the nitro button ends its wait here, inside ButtonNitro.
public partial class BikeControler
{
    public const string GuideHand = "BanTay";
    public const string GuideText = "Guide";
    public const string GuideTilt = "nghieng";
    public const string GuideTaxi = "TaxiGuide";

    public const string TextSpeed = "Touch the left button to speed";
    public const string TextTilt = "Tilt the phone to move to the 2 sides";
    public const string TextAttack = "Touch the right button to attack";
    public const string TextDone = "Good job!\nLet's play!";

    /// <summary>Where the hand and the tilt picture wait off screen.</summary>
    public static readonly Vector2 HandAway = new(-100, 680);
    public static readonly Vector2 TiltAway = new(-286, 697);

    // Runs while racing in the tutorial, whatever the time scale; each test sees what the tests before it
    // left, so steps 3 and 4 start counting in the frame the step before them ended.
    private void TutorialStep()
    {
        float dt = Time.DeltaTime;
        if (NitroHeld) ButtonNitro();

        if (stateGuide == 0 && StepTimeUp(dt, 1))
        {
            stateGuide = 1;
            MoveGuide(GuideHand, 70, 700);
            SetGuideText(TextSpeed);
            Time.TimeScale = 0;
        }
        if (stateGuide == 2 && StepTimeUp(dt, 2))
        {
            stateGuide = 3;
            MoveGuide(GuideTilt, 119, 50);
            SetGuideText(TextTilt);
        }
        if (stateGuide == 3 && StepTimeUp(dt, 4))
        {
            stateGuide = 4;
            MoveGuide(GuideTilt, TiltAway.X, TiltAway.Y);
            SetGuideText("");
        }
        if (stateGuide == 4 && StepTimeUp(dt, 3))
        {
            stateGuide = 5;
            MoveGuide(GuideHand, 400, 700);
            SetGuideText(TextAttack);
            if (Find(GuideTaxi) is { } taxi)
            {
                var p = Transform.Position;
                taxi.Transform.Position = new Vector3(p.X, 0.56f, p.Z + 85);
            }
            Time.TimeScale = 0;
        }
        if (stateGuide == 6)
        {
            // Presses arrive before this frame's update: the text the attack press blanked shows blank for this frame.
            if (Time.FrameCount != guideBlankFrame) SetGuideText(TextDone);
            timeGuide += dt;
            if (timeGuide >= 2) EndTutorial();
        }
    }

    // Counts the current step's time; true once it reaches the given seconds, and the count starts again.
    private bool StepTimeUp(float dt, float seconds)
    {
        timeGuide += dt;
        if (timeGuide < seconds) return false;
        timeGuide = 0;
        return true;
    }

    /// <summary>The frame in which the attack press blanked the guide text.</summary>
    private int guideBlankFrame = -1;

    /// <summary>The attack press blanks the guide text; it stays blank for the rest of that frame.</summary>
    internal void BlankGuideText()
    {
        SetGuideText("");
        guideBlankFrame = Time.FrameCount;
    }

    // The nitro button is held: the race goes on, and this press may start a boost as any other.
    private void TutorialNitroStep()
    {
        Time.TimeScale = 1;
        stateGuide = 2;
        timeGuide = 0;
        MoveGuide(GuideHand, HandAway.X, HandAway.Y);
        SetGuideText("");
    }

    private void EndTutorial()
    {
        GameOverScrip.state = GameOverScrip.GAME_GUIDe;
        MotoState.checkFirstPlay = false;
        // Saved at once: a restart from here on begins with a normal race.
        LoadInfo.SaveBool("checkfirstplay", false);
        MotoState.NameScreen = "gameplay";
        ServiceLinks.LoadLevel(Runtime, "Loading");
    }

    internal void MoveGuide(string name, float x, float y)
    {
        if (Find(name)?.GetComponent<Control>() is { } control) control.Position = new Vector3(x, y, 0);
    }

    // The closing text is written every frame: the label is looked up once.
    private LabelControl? _guideLabel;

    private void SetGuideText(string text)
    {
        if (_guideLabel == null || _guideLabel.IsDestroyed) _guideLabel = Find(GuideText)?.GetComponent<LabelControl>();
        if (_guideLabel != null) _guideLabel.Text = text;
    }
}
