/*
 * Checks the drawn icon set on its own, then its use in built scenes. GameIconsTests needs no
 * host: it fetches each picture by name and judges it from pixel counts and average colours.
 * SceneIconTests starts a host, loads a scene and compares its images with the set by reference,
 * which works because repeated lookups return one shared picture.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Scenes;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.Menus;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Support;
using Harrowdale.TestScenes;

namespace Harrowdale.Game.Tests.Ui;

public class GameIconsTests
{
    public static TheoryData<string> AllNames() => [.. GameIcons.Names];

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_icon_is_drawn_and_in_the_style_its_callers_tint_by(string name)
    {
        var picture = GameIcons.Get(name);
        Assert.Equal((GameIcons.Size, GameIcons.Size), (picture.Width, picture.Height));
        // A second lookup must return the same instance, since the scene test below compares
        // pictures by reference.
        Assert.Same(picture, GameIcons.Get(name));

        int drawn = 0, coloured = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                if (c.A < 0.5f) continue;
                drawn++;
                // The weakest channel decides: (1, 0.8, 0.2) counts as coloured, and so does a mid
                // grey, so a glyph has to be near white and not merely colourless.
                if (MathF.Min(c.R, MathF.Min(c.G, c.B)) < 0.95f) coloured++;
            }
        }
        // Not a blank, nor a square filled edge to edge.
        Assert.InRange(drawn, picture.Width * picture.Height / 20, picture.Width * picture.Height * 9 / 10);
        if (GameIcons.IsGlyph(name))
        {
            // A glyph is white throughout, so the image's tint is exactly the colour seen.
            Assert.Equal(0, coloured);
        }
        else
        {
            Assert.True(coloured > drawn / 4, $"{name} is meant to carry its own colours, yet {coloured} of {drawn} pixels are coloured");
        }
    }

    /// <summary>
    /// "Coin" fails although "coin" exists, so lookup is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Coin")]
    [InlineData("back")]
    [InlineData("no-such-icon")]
    public void An_unknown_name_fails_naming_it(string name)
    {
        var e = Assert.Throws<KeyNotFoundException>(() => GameIcons.Get(name));
        // The quotes matter for the empty name: they make the message contain '', where a bare
        // empty string would match any message.
        Assert.Contains($"'{name}'", e.Message);
        Assert.Throws<KeyNotFoundException>(() => GameIcons.IsGlyph(name));
    }

    [Theory]
    [InlineData("coin")]
    [InlineData("star-gold")]
    [InlineData("coins-burst")]
    public void Coins_and_award_stars_are_gold_with_no_tint(string name)
    {
        var picture = GameIcons.Get(name);
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                if (c.A < 0.9f) continue;
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }
        (r, g, b) = (r / n, g / n, b / n);
        // With no pixel opaque enough, n is 0, the averages are NaN and each comparison is false,
        // so an empty picture fails too. An average of (0.95, 0.75, 0.30) passes, as blue must
        // stay under 0.45 there.
        Assert.True(r > 0.85f && g > 0.6f && g < r && b < 0.6f * g, $"{name} averages ({r:0.00}, {g:0.00}, {b:0.00}), not gold");
    }
}

[Collection("Engine")]
public class SceneIconTests
{
    /// <summary>
    /// Building a scene resolves every icon name it uses (an unknown one throws); this also checks that what
    /// came out is the set's own picture and that no full-colour icon is shown through a tint.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.GamePlay)]
    [InlineData(TestSceneCatalog.Demo)]
    public void Every_icon_a_scene_shows_comes_from_the_set_untinted_where_drawn_in_colour(string scene)
    {
        using var host = TestHost.Create(TestSceneCatalog.BuildList, 1f / 30f);
        // The level and mode are static, so they are set before the load instead of being left to
        // whatever ran earlier.
        FirstRun.Apply();
        General.CurrentLevel = 2;
        General.mode_no = 0;
        host.LoadFirstScene(scene);
        host.Step();

        var icons = GameObject.FindObjectsOfType<Image>(includeInactive: true)
            .Where(i => i.Picture is { } p && GameIcons.Names.Contains(p.Name))
            .ToList();
        // Without this the loop below would pass on a scene where the name filter matched nothing.
        Assert.NotEmpty(icons);
        foreach (var image in icons)
        {
            var name = image.Picture!.Name;
            Assert.Same(GameIcons.Get(name), image.Picture);
            if (!GameIcons.IsGlyph(name)) Assert.Equal(Color.White, image.Color);
        }
    }
}
