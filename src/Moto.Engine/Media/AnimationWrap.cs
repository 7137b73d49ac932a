namespace Moto.Engine.Media;

/// <summary>What a clip does when its time passes its length.</summary>
public enum AnimationWrap
{
    /// <summary>On a clip: use the animation's own wrap mode. On an animation: the same as <see cref="Once"/>.</summary>
    Default,
    /// <summary>Plays to the end, leaves the last pose and stops.</summary>
    Once,
    /// <summary>Starts over from the beginning.</summary>
    Loop,
    /// <summary>Holds the last pose and keeps counting as playing.</summary>
    ClampForever,
}
