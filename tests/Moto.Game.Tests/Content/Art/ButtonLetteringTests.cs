using Moto.Engine.Core;
using Moto.Engine.Gui;
using Moto.Engine.Media;
using Moto.Game.Content;

namespace Moto.Game.Tests.Content;

/// <summary>
/// The words painted into buttons: each stands inside its face with room round it and clear of the button's
/// icon, and the buttons of one row carry their words at one size.
/// </summary>
public class ButtonLetteringTests
{
    // At least this many pixels free of lettering between a word and its button's edge (or its icon).
    private const int Room = 8;

    private static Texture Sprite(string atlas, string name, Action<RetainedGui> register)
    {
        var rt = new Runtime(seed: 1);
        GuiModules.AddTo(rt);
        var gui = GuiModules.Of<RetainedGui>(rt);
        register(gui);
        Assert.True(gui.Atlases.TryGet(atlas, name, out var sprite), name);
        return sprite.Texture;
    }

    public static TheoryData<string, Func<Texture[]>, int> Rows => new()
    {
        { "pause", () => new[] { HudArt.ResumeButton, HudArt.RestartButton, HudArt.MenuButton }, 0 },
        { "game over", () => new[] { HudArt.AgainButton, HudArt.ShopButton, HudArt.BikesButton, HudArt.MainMenuButton }, 0 },
        { "menu offers", () => new[] { MenuArt.AdsPicture, MenuArt.MoreGamesPicture }, 0 },
        { "quit dialog", () => new[] { QuitDialogArt.YesButton, QuitDialogArt.NoButton }, 0 },
        { "store bar", () => new[] { Sprite(StoreArt.Atlas, StoreArt.Back, StoreArt.Register), Sprite(StoreArt.Atlas, StoreArt.Go, StoreArt.Register) }, 0 },
        { "achievements bar", () => new[] { AchievementArt.Picture(AchievementArt.Shop), AchievementArt.Picture(AchievementArt.FreeCoin) }, 0 },
        // Icons at the left: the word starts right of them.
        { "shop tabs", () => new[] { ShopArt.TabClubs, ShopArt.TabGuns, ShopArt.TabItems }.Select(n => Sprite(ShopArt.Atlas, n, ShopArt.Register)).ToArray(), 44 },
        { "equipped", () => new[] { Sprite(ShopArt.Atlas, ShopArt.Equipped, ShopArt.Register) }, 40 },
        { "buy", () => new[] { Sprite(StoreArt.Atlas, StoreArt.BuyGold, StoreArt.Register), Sprite(StoreArt.Atlas, StoreArt.BuyDola, StoreArt.Register) }, 38 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_word_fits_its_button_with_room_and_a_row_has_one_size(string row, Func<Texture[]> make, int iconEnd)
    {
        var heights = new List<int>();
        foreach (var t in make())
        {
            var (left, top, right, bottom) = Lettering(t, iconEnd);
            Assert.True(left >= iconEnd + Room && right <= t.Width - 1 - Room, $"{row}: {t.Name} lettering {left}..{right} of {t.Width}");
            Assert.True(top >= Room && bottom <= t.Height - 1 - Room, $"{row}: {t.Name} lettering {top}..{bottom} of {t.Height}");
            heights.Add(bottom - top);
        }
        Assert.True(heights.Max() - heights.Min() <= 1, $"{row}: letter heights {string.Join(", ", heights)}");
    }

    [Fact]
    public void The_switches_word_stands_in_the_track_clear_of_the_knob()
    {
        // Off: the knob fills x 6..50 at the left, the word lies right of it; on, the other way round.
        var (offLeft, _, offRight, _) = Lettering(MenuArt.SwitchOffPicture, 51);
        Assert.True(offLeft >= 50 + Room && offRight <= 116 - Room, $"OFF at {offLeft}..{offRight}");
        var (onLeft, _, onRight, _) = Lettering(MenuArt.SwitchOnPicture, 0, 69);
        Assert.True(onLeft >= 3 + Room && onRight <= 70 - Room, $"ON at {onLeft}..{onRight}");
    }

    [Fact]
    public void The_game_over_panels_score_caption_stands_whole_below_its_header()
    {
        var t = HudArt.GameOverFrame;
        int headerBottom = -1, captionTop = -1, captionBottom = -1;
        for (int y = 0; y < 100; y++)
            for (int x = 20; x < t.Width - 20; x++)
            {
                var c = t.GetPixel(x, y);
                if (c.R > 0.45f && c.G < 0.15f && c.B < 0.15f) headerBottom = y;
                // The caption's gold.
                if (c.R > 0.9f && c.G > 0.65f && c.B < 0.3f && y > 10) { if (captionTop < 0) captionTop = y; captionBottom = y; }
            }
        Assert.True(captionTop > headerBottom + 2, $"the caption starts at y {captionTop}, the header ends at {headerBottom}");
        // The score itself is drawn centred at y 86 of the panel, about 14 pixels either side.
        Assert.True(captionBottom < 86 - 14, $"the caption reaches y {captionBottom}, into the score");
    }

    // The box of the white lettering (outline not counted) between x from and x to.
    private static (int Left, int Top, int Right, int Bottom) Lettering(Texture t, int from, int to = int.MaxValue)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < t.Height; y++)
            for (int x = Math.Max(0, from); x < Math.Min(t.Width, to); x++)
            {
                var c = t.GetPixel(x, y);
                if (c.A < 0.9f || c.R < 0.85f || c.G < 0.85f || c.B < 0.85f) continue;
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            }
        Assert.True(right >= 0, $"no lettering on {t.Name}");
        return (left, top, right, bottom);
    }
}
