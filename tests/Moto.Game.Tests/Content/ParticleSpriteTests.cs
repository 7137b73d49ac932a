using Moto.Engine.Media;
using Moto.Game.Scenes;
using Moto.Game.State;
using Moto.Game.Tests.Support;

namespace Moto.Game.Tests.Content;

/// <summary>Every particle of the race and the showroom is a soft round sprite, not a flat square.</summary>
public class ParticleSpriteTests
{
    [Theory]
    [InlineData(GameplayScene.Name)]
    [InlineData(ShowroomScene.Name)]
    public void Every_particle_effect_draws_a_round_sprite_that_fades_to_its_rim(string scene)
    {
        using var game = new RaceRig(() => MotoState.checkFirstPlay = false, scene);
        game.Runtime.Tick(1f / 60f);
        var effects = new List<ParticleEffect>();
        game.Runtime.FindComponents(effects, includeInactive: true);
        // The race's exhaust smoke and nitro flame among them.
        Assert.True(effects.Count > 3, $"{effects.Count} effects");
        foreach (var fx in effects)
        {
            var sprite = fx.Material?.MainTexture;
            Assert.True(sprite != null, $"{fx.Owner.Name}: particles without a sprite are drawn as squares");
            int w = sprite.Width, h = sprite.Height;
            Assert.True(sprite.GetPixel(w / 2, h / 2).A > 0.95f, $"{fx.Owner.Name}: the sprite's middle is not solid");
            foreach (var (x, y) in new[] { (0, 0), (w - 1, 0), (0, h - 1), (w - 1, h - 1), (w / 2, 0), (0, h / 2) })
                Assert.True(sprite.GetPixel(x, y).A < 0.02f, $"{fx.Owner.Name}: the sprite shows at its edge ({x}, {y})");
            // Fading outwards, with no hard rim: every step from the middle to the edge is small and downwards.
            for (int x = w / 2 + 1; x < w; x++)
            {
                float inner = sprite.GetPixel(x - 1, h / 2).A, outer = sprite.GetPixel(x, h / 2).A;
                Assert.True(outer <= inner + 1e-3f && inner - outer < 0.12f, $"{fx.Owner.Name}: a hard step at x {x}");
            }
        }
    }
}
