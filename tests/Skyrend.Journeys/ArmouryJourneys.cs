namespace Skyrend.Journeys;

/// <summary>A new player, against the local services, from the map into the armoury.</summary>
public sealed class ArmouryJourneys : IDisposable
{
    private readonly string _services = Directory.CreateTempSubdirectory("skyrend-services-").FullName;

    public void Dispose() => Directory.Delete(_services, recursive: true);

    [Fact]
    public async Task A_new_player_unlocks_a_first_weapon_and_builds_it()
    {
        var address = $"http://127.0.0.1:{Random.Shared.Next(20000, 40000)}";
        using var services = ChildProcess.Skyrend(["serve", "--data", _services, "--urls", address]);
        while (await services.ReadLine() is { } line && !line.Contains("Now listening", StringComparison.Ordinal))
        {
        }

        using var player = new Player("--server", address);
        player.ExpectError("No Account Found");
        await player.Start();
        await player.Tap("New player");
        await player.Tap("ConnectionPopup/Continue");
        await player.Tap("AcceptTerms");
        await player.Tap("TermsPopupUIComponent/Body/Continue");
        await player.Tap("TeamConfirmationPopupUIComponent/Body/Go");
        await player.Tap("Footer/Tabs/Armoury");
        await player.Sees("Phalanx Arms / SR9");
        await player.Screenshot("ArmouryWeapons");

        await player.Tap("Unlock weapons");
        await player.Tap("Unlock tier 1");
        await player.Screenshot("ArmouryUnlocking");
        await player.Sees("Build");

        await player.Tap("Build");
        await player.Tap("SpendResourcesPopupUIComponent/Frame/Body/Confirm");
        await player.Sees("Building");
        await player.NoLongerSees("Building");
        await player.Sees("Train");
        await player.Screenshot("ArmouryBuilt");
    }
}
