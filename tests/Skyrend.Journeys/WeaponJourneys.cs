/*
 * Loads the common bundle and then every weapon, accessory and character bundle into one player,
 * and checks by sampling pixels that the line-up fills enough of the picture.
 */
using SkiaSharp;
using Skyrend.Engine.Content;

namespace Skyrend.Journeys;

public sealed class WeaponJourneys
{
    [Fact]
    public async Task Every_weapon_accessory_and_character_stands_in_one_picture()
    {
        using var player = new Player();
        var bundles = Path.Combine(ContentRoot.Path, "bundles");
        await player.Load("content/bundles/COMMON");
        foreach (var prefix in new[] { "WPN_", "WPNACC_", "CHARACTERS_" })
        {
            // Directory listings have no guaranteed order, so the ordinal sort keeps the load
            // order the same on every machine.
            foreach (var folder in Directory.GetDirectories(bundles, prefix + "*").Order(StringComparer.Ordinal))
                await player.Load(Path.Combine("content", "bundles", Path.GetFileName(folder)));
        }

        await player.Preview("WeaponsLineUp", "tests/Skyrend.Journeys/lineup");

        using var picture = SKBitmap.Decode(await player.Screenshot("weapons"));
        var background = picture.GetPixel(2, 2);
        // Counts sampled rows, one in eight, with any pixel unlike the corner's. A picture 960
        // high has 120 such rows, and at least 61 must show something.
        var drawn = Enumerable.Range(0, picture.Height / 8).Count(row =>
            Enumerable.Range(0, picture.Width / 8).Any(column => picture.GetPixel(column * 8, row * 8) != background));
        Assert.True(drawn > picture.Height / 8 / 2, $"Only {drawn} rows show anything");
    }
}
