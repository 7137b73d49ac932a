using Moto.Engine.Media;

namespace Moto.Engine.Services.Ads;

/// <summary>How the local advert stand-in behaves and looks. Read when adverts load and show, so changes apply to the next one.</summary>
public sealed class LocalAdvertOptions
{
    /// <summary>Real seconds from a load request to its answer, as a network round trip would take.</summary>
    public float LoadDelaySeconds { get; set; } = 1.5f;

    /// <summary>Every load fails (no advert to be had), to try the game without adverts.</summary>
    public bool FailLoads { get; set; }

    public string FailureMessage { get; set; } = "no fill";

    /// <summary>Real seconds a rewarded video must play before it pays.</summary>
    public float RewardSeconds { get; set; } = 5f;

    /// <summary>What the stand-in reports as the reward; the game decides what it actually pays.</summary>
    public string RewardType { get; set; } = "coins";
    public double RewardAmount { get; set; } = 10;

    /// <summary>The house advert, stretched over the whole screen; a plain panel without it.</summary>
    public Texture? InterstitialArt { get; set; }

    /// <summary>The picture of the rewarded video; a plain panel without it.</summary>
    public Texture? RewardedArt { get; set; }

    /// <summary>Colour around the rewarded video's picture, which turns about its upright axis as the video plays.</summary>
    public Color RewardedBackground { get; set; } = new(0.1f, 0.06f, 0.2f, 1f);

    /// <summary>The close button's face; a plain button with an X without it.</summary>
    public Texture? CloseButtonArt { get; set; }
}
