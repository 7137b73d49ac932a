using Moto.Desktop.Tests.Support;

namespace Moto.Desktop.Tests.Rendering;

/// <summary>
/// The road's scenery drawn merged, a few meshes a stretch, against the same frame drawn one renderer at a
/// time: the same picture, for a fraction of the draw calls and of the renderers walked.
/// </summary>
[Collection(WindowCollection.Name)]
public class MergedSceneryTests
{
    private readonly WindowThread _window;

    public MergedSceneryTests(WindowThread window) { _window = window; }

    private readonly record struct Frame(byte[] Pixels, int SceneryDrawCalls, int Visited);

    [DisplayTheory]
    [InlineData(240)]
    [InlineData(720)]
    [InlineData(1200)]
    public void Merged_scenery_draws_the_same_picture_with_several_times_fewer_draw_calls(int frames)
    {
        var (merged, single, racing) = _window.Invoke(() =>
        {
            // Lone shapes each with a call of their own, so the calls counted are what merging saves.
            using var race = new RaceFrameRig(frames, presenter => presenter.World.BatchesShapes = false);
            var presenter = race.Presenter;
            Frame Draw(bool merge)
            {
                presenter.World.MergesScenery = merge;
                byte[]? pixels = null;
                presenter.AfterDraw = s =>
                {
                    pixels = s.ReadPixels();
                    s.SavePng(Path.Combine(SceneShot.Folder, $"scenery-{(merge ? "merged" : "one-by-one")}-{frames}.png"));
                };
                presenter.Present(race.Runtime);
                presenter.AfterDraw = null;
                return new Frame(pixels!, presenter.World.SceneryDrawCallsLastFrame, presenter.World.VisitedLastFrame);
            }
            var m = Draw(merge: true);
            var s = Draw(merge: false);
            presenter.World.MergesScenery = true;
            return (m, s, race.Racing);
        });
        Assert.True(racing, "the race ended before the frame was drawn");

        // Rounding may move the odd pixel of an outline, or of two faces that meet in the same plane: a thin
        // scatter, never a patch (a shape missing, moved or in the wrong colour).
        const int Block = 16;
        var inBlock = new int[ScreenPixels.Width / Block, ScreenPixels.Height / Block];
        int differ = 0;
        for (int y = 0; y < ScreenPixels.Height; y++)
            for (int x = 0; x < ScreenPixels.Width; x++)
            {
                int i = (y * ScreenPixels.Width + x) * 4, d = 0;
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(merged.Pixels[i + c] - single.Pixels[i + c]));
                if (d <= 2) continue;
                differ++;
                inBlock[x / Block, y / Block]++;
            }
        int worstBlock = inBlock.Cast<int>().Max();
        Assert.True(differ <= ScreenPixels.Width * ScreenPixels.Height / 100, $"{differ} pixels differ");
        Assert.True(worstBlock <= Block * Block / 4, $"{worstBlock} of a {Block} x {Block} block differ");
        Assert.True(merged.SceneryDrawCalls * 3 <= single.SceneryDrawCalls, $"{merged.SceneryDrawCalls} draw calls of scenery merged against {single.SceneryDrawCalls}");
        Assert.True(merged.Visited * 3 <= single.Visited, $"{merged.Visited} visited merged against {single.Visited}");
    }
}
