using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.Race;
using Moto.Game.State;

namespace Moto.Game.World;

/// <summary>
/// A vehicle group: rivals and traffic placed as its children, hidden until the bike comes within
/// <see cref="distanceSetactiveTrue"/>, hidden again once passed (traffic 5 behind, rivals 250 behind, as they
/// can still catch up), and laid out again <see cref="vitricong"/> ahead of the bike through "SetVitri" once
/// every child is more than 10 behind. Its own audio source sounds an alarm while one of its rivals has ridden
/// alongside the bike for 0.3 s.
/// </summary>
public class Quanlyxeco : Component
{
    public float timeWarning;
    public float distanceSetactiveTrue = 100;
    public int vitricong = 300;
    public int demxe;

    public const float AlarmAfter = 0.3f;

    private AudioSource? _alarm;
    private BikeFinder _bike;

    protected override void OnStart() => _alarm = GetComponent<AudioSource>();

    /// <summary>True while a rival of the group rides within 3 of the bike along the road and 2 in height.</summary>
    public bool CheckWarning()
    {
        if (_bike.Get(Runtime) is not { } bike) return false;
        var p = bike.Position;
        for (int i = 0; i < Owner.ChildCount; i++)
        {
            var child = Owner.GetChild(i);
            if (!child.ActiveInScene || !child.CompareTag("motorAI")) continue;
            var c = child.Transform.Position;
            if (MathF.Abs(p.Z - c.Z) < 3 && MathF.Abs(p.Y - c.Y) < 2) return true;
        }
        return false;
    }

    protected override void OnFrame()
    {
        timeWarning = CheckWarning() ? timeWarning + Time.DeltaTime : 0;
        // The alarm is a sound like any other: a player who switched sound off does not hear it.
        if (timeWarning >= AlarmAfter && MotoState.check_sound)
        {
            if (_alarm != null && !_alarm.IsPlaying) _alarm.Play();
        }
        else _alarm?.Pause();

        if (GameOverScrip.state != GameOverScrip.GAME_PLAY || _bike.Get(Runtime) is not { } bike) return;
        var p = bike.Position;
        for (int i = 0; i < Owner.ChildCount; i++)
        {
            var child = Owner.GetChild(i);
            float cz = child.Transform.Position.Z;
            if (p.Z < cz && cz < p.Z + distanceSetactiveTrue && !child.CompareTag("motorAIDead") && !child.CompareTag("enemyDead"))
                child.SetActive(true);
            bool rival = child.CompareTag("motorAI");
            if (p.Z > cz + 5 && child.ActiveSelf && !rival) child.SetActive(false);
            if (p.Z > cz + 250 && child.ActiveSelf && rival) child.SetActive(false);
            if (p.Z > cz + 10) demxe++;
        }

        if (demxe == Owner.ChildCount)
        {
            float ahead = vitricong + p.Z;
            for (int i = 0; i < Owner.ChildCount; i++)
            {
                var child = Owner.GetChild(i);
                child.SetActive(true);
                child.SendMessage("SetVitri", ahead);
                child.SetActive(false);
            }
        }
        demxe = 0;
    }
}
