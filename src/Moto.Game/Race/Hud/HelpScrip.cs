using Moto.Engine.Core;
using Moto.Game.State;

namespace Moto.Game.Race;

/// <summary>
/// Shows the tutorial's objects only in the tutorial run, once at the start of the race: in the tutorial the
/// achievement notice and the opponents stay out; in a normal race the hand, the guide text, the car to
/// shoot at and the tilt picture do.
/// </summary>
public class HelpScrip : Component
{
    public SceneObject? bantay;
    public SceneObject? guide;
    public SceneObject? taxiGuide;
    public SceneObject? thongbao;
    public SceneObject? enemy;
    public SceneObject? nghieng;

    protected override void OnStart()
    {
        if (MotoState.checkFirstPlay)
        {
            thongbao?.SetActive(false);
            enemy?.SetActive(false);
        }
        else
        {
            bantay?.SetActive(false);
            guide?.SetActive(false);
            taxiGuide?.SetActive(false);
            nghieng?.SetActive(false);
        }
    }
}
