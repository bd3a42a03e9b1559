namespace Skyrend.Game.Tests;

/// <summary>What is drawn over a fight keeps clear of the HUD: the tutorial's card and the floating damage numbers.</summary>
public sealed class HudClearanceTests
{
    // A 750 x 1334 screen with the fight's HUD: health at the top left, the menu's toggle at the top right, the buttons and
    // the ammunition at the bottom left.
    private static readonly Rect Screen = new(0, 0, 750, 1334);
    private static readonly Rect Health = new(24, 1234, 320, 76);
    private static readonly Rect Toggle = new(638, 1118, 88, 96);
    private static readonly Rect Buttons = new(24, 148, 296, 96);
    private static readonly Rect Ammo = new(24, 24, 232, 104);
    private static readonly Rect[] Hud = [Health, Toggle, Buttons, Ammo];

    [Theory]
    // A card at the top goes down just past the toggle, the lowest of what it would cover.
    [InlineData(1310, 1310 - 200, 1118 - CardPlacement.Gap - 200)]
    // One in the middle of the screen covers nothing and stays.
    [InlineData(767, 567, 567)]
    // One at the bottom goes up past the buttons.
    [InlineData(424, 224, 244 + CardPlacement.Gap)]
    public void ACardMovesAsLittleAsWillKeepItClearOfTheHud(float top, float bottom, float expected)
    {
        var card = new Rect(32, bottom, 686, top - bottom);
        var placed = CardPlacement.Bottom(card, 16, 1318, Hud);
        Assert.Equal(expected, placed);
        Assert.DoesNotContain(Hud, rect => rect.Overlaps(card with { Y = placed }));
    }

    [Fact]
    public void ACardKeepsClearOfTheControlItPointsAtOrStaysWhenNothingFits()
    {
        // The flashing button under the card's wanted place: it goes to whichever side is nearer.
        var card = new Rect(32, 800, 686, 200);
        var button = new Rect(400, 780, 280, 80);
        Assert.Equal(780 + 80 + CardPlacement.Gap, CardPlacement.Bottom(card, 16, 1318, [button]));

        // A control beside a narrow card does not move it.
        Assert.Equal(800, CardPlacement.Bottom(card with { Width = 300 }, 16, 1318, [button]));

        // No gap is tall enough: it stays where it was asked to be.
        Assert.Equal(800, CardPlacement.Bottom(card, 16, 1318, [new Rect(0, 200, 750, 1000)]));
    }

    [Fact]
    public void ADamageNumberOverTheHealthBarComesDownBelowItAndStaysOnScreen()
    {
        var size = new Vector2(120, 56);
        var placed = ClearOfHud.Place(new Vector2(200, 1270), size, Screen, Hud, CardPlacement.Gap);
        Assert.Equal(1234 - CardPlacement.Gap - 28, placed.Y);
        Assert.Equal(200, placed.X);

        // Beyond the screen's top and left, it is brought back inside it and still clear of the health bar.
        placed = ClearOfHud.Place(new Vector2(-40, 1400), size, Screen, Hud, CardPlacement.Gap);
        var box = new Rect(placed - size / 2, size);
        Assert.True(box.XMin >= 0 && box.YMax <= 1334, $"{box} is off the screen");
        Assert.DoesNotContain(Hud, rect => rect.Overlaps(box));

        // Over the target in the open it stays where it is.
        Assert.Equal(new Vector2(375, 700), ClearOfHud.Place(new Vector2(375, 700), size, Screen, Hud, CardPlacement.Gap));
    }
}
