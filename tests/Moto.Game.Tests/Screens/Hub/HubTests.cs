using Moto.Game.Tests.Support;
using System.Numerics;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Engine.Services.Ads;
using Moto.Game.Scenes;
using Moto.Game.Screens;
using Moto.Game.State;

namespace Moto.Game.Tests.Screens;

/// <summary>The hub's 3D buttons, pressed where a player sees them.</summary>
public class HubTests
{
    private static Vector2 OnScreen(RaceRig g, string button)
    {
        var camera = g.Runtime.Find("Camera")!.GetComponent<Camera>()!;
        var s = camera.WorldToScreen(g.Runtime.Find(button)!.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void The_buttons_pulse_from_a_second_on_and_a_press_punches_them()
    {
        using var g = new RaceRig(null, HubScene.Name);
        g.Step(2);
        var tweens = g.Runtime.GetModule<TweenRunner>()!;
        var go = g.Runtime.Find("Go")!;
        Assert.Equal(4, tweens.Running.Count(t => t.Loop));
        var rest = go.Transform.LocalScale;
        g.RunFor(0.5f);
        Assert.Equal(rest, go.Transform.LocalScale); // the pulse waits a second
        g.RunFor(0.9f);
        Assert.NotEqual(rest, go.Transform.LocalScale);

        // A press on a spot of the garage with no button only misses; on "Video" it punches and asks for a video.
        g.Game.Host.Tap(new Vector2(240, 20));
        Assert.Equal(HubScene.Name, g.Scene);
        g.RunFor(1.1f);
        int gold = MotoState.gold;
        g.Game.Host.Tap(OnScreen(g, "Video"));
        Assert.Equal(5, tweens.Running.Count);
        Assert.NotNull(g.Adverts.Showing);
        g.RunFor(5.2f);
        var close = LocalAdvertSdk.CloseButtonRect.Centre;
        g.Game.Host.TapGui(close.X, close.Y);
        g.Step();
        Assert.Equal(gold + 50, MotoState.gold);
    }

    [Theory]
    [InlineData(HubScene.Name)]
    [InlineData(LoadingScene.Name)]
    public void The_hub_and_the_loading_screen_have_no_back_key(string scene)
    {
        using var g = new RaceRig(() => MotoState.NameScreen = MenuScene.Name, scene);
        g.Step(2);
        g.Game.Host.TapKey(Moto.Engine.Input.Key.Back);
        g.Step();
        Assert.Null(g.Runtime.Find("Back"));
        if (scene == HubScene.Name) Assert.Equal(scene, g.Scene);
        Assert.Null(g.Runtime.Find("AutoFade"));
    }

    [Theory]
    [InlineData("BackButton", MenuScene.Name)]
    [InlineData("Go", "ShowR")]
    [InlineData("Shop", "Shop")]
    public void Each_button_loads_its_scene_at_once(string button, string scene)
    {
        using var g = new RaceRig(null, HubScene.Name);
        g.Step(2);
        g.Game.Host.Tap(OnScreen(g, button));
        g.Step();
        // No fade: the scene is asked for in the frame of the press (an unbuilt screen is logged by name).
        Assert.True(g.Scene == scene || g.Runtime.Log.Recent.Any(l => l.Contains('"' + scene + '"', StringComparison.Ordinal)),
            $"{button} led to {g.Scene}");
        Assert.Null(g.Runtime.Find("AutoFade"));
    }
}
