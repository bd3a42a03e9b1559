/*
 * Buys one pouch of silver, cancels a second purchase and restarts the game, holding the balance
 * each time against the one read at the start. The steps share one player and one set of services,
 * so their order matters.
 */
using System.Globalization;

namespace Skyrend.Journeys;

/// <summary>A new player, against the local services, buying silver with real money through the phone's store.</summary>
public sealed class StoreJourneys
{
    [Fact]
    public async Task A_paid_pouch_of_silver_is_credited_once_and_a_cancelled_one_changes_nothing()
    {
        await using var services = await LocalServer.StartAsync();
        using var player = new Player(services.Option);
        await player.SignUpAndSkipTheTutorial();
        // A missing balance becomes an empty text, which Parse rejects, so the journey stops here.
        var before = int.Parse(await player.Probe("StoreProbes.Silver") ?? "", CultureInfo.InvariantCulture);

        await player.Probe("StoreProbes.Open", "Silver");
        await player.Tap("SingleItem-PURCHASE_SILVER_SMALL/Buy");
        await player.Sees("Confirm purchase");
        await player.Screenshot("StoreBillingSheet");
        await player.Tap("BillingSheet/Sheet/Body/Buy");
        await player.Sees("Purchase Successful");
        await player.Tap("MessageBoxUIComponent/Frame/Body/Buttons/OK");
        await player.Until("StoreProbes.HoldsSilver", before + 1000);
        await player.Until("StoreProbes.IsIdle");

        await player.Tap("SingleItem-PURCHASE_SILVER_SMALL/Buy");
        // Closing the billing sheet instead of buying is what cancels this purchase.
        await player.Tap("BillingSheet/Sheet/Header/Close");
        await player.Sees("Purchase Failed");
        await player.Tap("MessageBoxUIComponent/Frame/Body/Buttons/OK");
        await player.Until("StoreProbes.IsIdle");
        // From 200 silver, say, the balance must be exactly 1200: 2200 would mean that the
        // cancelled pouch was credited too.
        Assert.Equal((before + 1000).ToString(CultureInfo.InvariantCulture), await player.Probe("StoreProbes.Silver"));

        await player.Restart();
        await player.Start();
        await player.Tap("Body/Go");
        await player.Sees("Quick battle");
        await player.Until("StoreProbes.HoldsSilver", before + 1000);
    }
}
