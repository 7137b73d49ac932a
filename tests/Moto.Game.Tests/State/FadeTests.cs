using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.State;

[Collection(GameStateCollection.Name)]
public sealed class FadeTests : IDisposable
{
    // Frames of 1/8 s: every fade step is exactly a quarter of the way.
    private readonly GameHost _game = new(frameTime: 0.125f);
    private readonly List<string> _built = new();

    public FadeTests()
    {
        foreach (var name in new[] { "A", "B", "C" })
            _game.Runtime.Scenes.Register(name, r =>
            {
                _built.Add(name);
                r.CreateObject("Caller").AddComponent<FadeCaller>();
            });
        _game.Host.Boot("A");
    }

    public void Dispose() => _game.Dispose();

    private Runtime Runtime => _game.Runtime;
    private static FadeOverlay? Quad => AutoFade.m_Instance?.Owner.GetComponent<FadeOverlay>();

    [Fact]
    public void Fades_out_for_half_a_second_loads_and_fades_back_in_for_another_half()
    {
        AutoFade.LoadLevel("B", 0.5f, 0.5f, Color.Black);

        _game.Step(3);
        Assert.Equal("A", Runtime.CurrentSceneName);
        Assert.Equal(0.75f, Quad!.Color.A);

        _game.Step();
        Assert.Equal("B", Runtime.CurrentSceneName);
        Assert.Equal(Color.Black, Quad!.Color);
        Assert.NotNull(Runtime.Find("AutoFade")); // kept across the load

        _game.Step(2);
        Assert.Equal(0.5f, Quad!.Color.A);
        Assert.True(AutoFade.m_Instance!.m_Fading);

        _game.Step(2);
        Assert.Null(Runtime.Find("AutoFade")); // gone after fade-out plus fade-in
        Assert.Empty(MediaModules.Of<RenderModule>(Runtime).Overlays);
        Assert.Equal(["A", "B"], _built);
    }

    [Fact]
    public void The_fade_runs_on_scaled_time_and_time_scale_zero_holds_it()
    {
        Runtime.Time.TimeScale = 0f;
        AutoFade.LoadLevel("B", 0.5f, 0.5f, Color.Black);
        _game.Step(40);
        Assert.Equal("A", Runtime.CurrentSceneName);
        Assert.Equal(0f, Quad!.Color.A);
        Assert.Equal(0f, AutoFade.m_Instance!.timer);

        Runtime.Time.TimeScale = 0.5f; // half a second of game time is now a second of real time
        _game.Step(7);
        Assert.Equal("A", Runtime.CurrentSceneName);
        _game.Step();
        Assert.Equal("B", Runtime.CurrentSceneName);
    }

    [Fact]
    public void A_request_during_a_fade_is_dropped()
    {
        AutoFade.LoadLevel("B", 0.5f, 0.5f, Color.Black);
        _game.Step(2);
        AutoFade.LoadLevel("C", 0.5f, 0.5f, Color.White);
        _game.Step(3); // past the load of B, into its fade-in
        AutoFade.LoadLevel("C", 0.1f, 0.1f, Color.White);
        _game.Step(20);

        Assert.Equal("B", Runtime.CurrentSceneName);
        Assert.Equal(["A", "B"], _built);
        Assert.Equal(1f, AutoFade.destroyAfter);
    }

    [Fact]
    public void A_long_frame_lets_the_fader_go_before_its_fade_in_ends()
    {
        AutoFade.LoadLevel("B", 0.5f, 0.5f, Color.Black);
        _game.Step(3);
        _game.Host.StepFrame(0.5f); // the fade-out overshoots: the time past full black is lost
        Assert.Equal("B", Runtime.CurrentSceneName);

        _game.Step();
        // The lifetime ran out with three quarters of the fade-in left: the scene shows at full brightness.
        Assert.Null(AutoFade.m_Instance);
        Assert.Null(Runtime.Find("AutoFade"));
        Assert.Empty(MediaModules.Of<RenderModule>(Runtime).Overlays);

        AutoFade.LoadLevel("C", 0.5f, 0.5f, Color.Black); // the next request makes a new fader
        _game.Step(4);
        Assert.Equal("C", Runtime.CurrentSceneName);
    }

    [Fact]
    public void A_request_just_after_a_fade_ends_still_changes_the_scene()
    {
        // Asked from a component's frame hook, the fader misses its first frame, so it outlives its fade by one.
        Runtime.FindComponent<FadeCaller>()!.Next = "B";
        _game.Step(8);
        var fader = AutoFade.m_Instance!;
        Assert.False(fader.m_Fading);
        Assert.False(fader.IsDestroyed);

        AutoFade.LoadLevel("C", 0.5f, 0.5f, Color.Black);
        _game.Step(4);
        Assert.Equal("C", Runtime.CurrentSceneName);
    }

    private sealed class FadeCaller : Component
    {
        public string? Next;

        protected override void OnFrame()
        {
            if (Next == null) return;
            AutoFade.LoadLevel(Next, 0.5f, 0.5f, Color.Black);
            Next = null;
        }
    }
}
