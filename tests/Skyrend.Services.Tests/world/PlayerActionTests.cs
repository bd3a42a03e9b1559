/*
 * Exercises what a player can do to their own record through the world routes: name and character,
 * health packs, loadout, reports, e-mail and trading link. Each test starts a fresh WorldHost,
 * sets up the wallet or inventory in the backend, sends requests, and checks the status and error
 * code. Many then read the record or the database again, since a refused request must leave the
 * stored state unchanged. Refusals come in two forms: some carry an ErrorCode, others a bare 4xx
 * status with code 0.
 */
using Microsoft.EntityFrameworkCore;
using Skyrend.Protocol;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.Tests.World;

public sealed class PlayerActionTests
{
    /// <summary>
    /// A refusal of 0 stands for an accepted request. The too-long name has 17 characters, the
    /// accepted one 12 including its space, and a letter such as ë is refused. Index 2 passes while
    /// 3 and -1 do not.
    /// </summary>
    [Theory]
    [InlineData("Ada Lovelace", 2, 0)]
    [InlineData("", 0, (int)ErrorCode.InvalidDisplayName)]
    [InlineData("Zoë", 0, (int)ErrorCode.InvalidDisplayName)]
    [InlineData("Robert'); DROP", 0, (int)ErrorCode.InvalidDisplayName)]
    [InlineData("Seventeen letters", 0, (int)ErrorCode.DisplayNameTooLong)]
    [InlineData("Ada", 3, (int)ErrorCode.InvalidCharacterIndex)]
    [InlineData("Ada", -1, (int)ErrorCode.InvalidCharacterIndex)]
    public async Task Display_names_and_characters_are_checked(string name, int character, int refusal)
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        var reply = await player.SendAsync(WorldRoutes.UpdatePlayerDetails,
            new UpdatePlayerDetailsRequest { displayName = name, characterIndex = character }, player.Id);

        if (refusal != 0)
        {
            // The rows with a bad index carry a valid name, so finding the default name here shows
            // that a request is refused whole and not applied in part.
            Assert.Equal(refusal, reply.Code);
            Assert.Equal(LocalPlayerData.DefaultName, (await player.RecordAsync()).name);
            return;
        }

        Assert.Equal(name, reply.Ok.player.name);
        Assert.Equal(character, reply.Ok.player.characterIndex);
    }

    [Fact]
    public async Task Health_packs_are_bought_up_to_the_limit_and_heal_outside_a_fight()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        host.Backend.Give(player.BackendId, silver: 1000);
        var buy = (int quantity) => player.SendAsync(WorldRoutes.ConsumablePurchase,
            new ConsumablePurchaseRequest { purchaseType = ConsumablePurchaseType.HealthPack, quantity = quantity });

        // A quantity of zero is refused by status alone, and nothing is charged for it: the
        // balance below reflects the two packs only.
        Assert.InRange((await buy(0)).Status, 400, 499);
        Assert.Equal(2, (await buy(2)).Ok.player.healthPacks);
        // A pack costs 150 silver: 1000 - 2 * 150 = 700.
        Assert.Equal(700, host.Backend.Wallet(player.BackendId).Silver);
        // Four more would cost 600, which the 700 left would cover, so it is the limit on packs
        // held that refuses. 2 + 4 = 6 is over it.
        Assert.Equal((int)ErrorCode.MaxHealthPacksReached, (await buy(4)).Code);

        var use = () => player.SendAsync(WorldRoutes.UseHealthPackOutOfCombat, new EmptyRecord(), player.Id);
        // A use at full health is refused without spending a pack: both packs are still there for
        // the uses below.
        Assert.Equal((int)ErrorCode.HealthAlreadyFull, (await use()).Code);
        // Writes the health straight into the table, which spares the test a fight.
        host.WithDb(db => db.WorldPlayers.Where(row => row.Id == player.Id)
            .ExecuteUpdate(set => set.SetProperty(row => row.Health, 50f)));
        var healed = (await use()).Ok.player;
        // One pack restores 30: 50 + 30 = 80.
        Assert.Equal(80, healed.health);
        Assert.Equal(1, healed.healthPacks);
        _ = (await use()).Ok;
        // The two packs bought are used up by now.
        Assert.Equal((int)ErrorCode.NotEnoughHealthPacks, (await use()).Code);
    }

    [Fact]
    public async Task Twenty_parallel_spends_of_one_balance_are_paid_once_each()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        host.Backend.Give(player.BackendId, silver: 450);

        // Task.WhenAll enumerates the sequence and so starts all the sends before awaiting them,
        // which makes them compete for the same wallet. The requests are identical, yet none is
        // taken for a retry of another.
        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => player.SendAsync(WorldRoutes.ConsumablePurchase,
            new ConsumablePurchaseRequest { purchaseType = ConsumablePurchaseType.HealthPack, quantity = 1 })));

        // 450 / 150 = 3 purchases can be paid; the other 17 must fail with nothing charged or
        // granted. A balance below zero or a fourth pack would mean that two requests had spent
        // the same silver.
        Assert.Equal(3, replies.Count(reply => reply.Status == 200));
        Assert.All(replies.Where(reply => reply.Status != 200), reply => Assert.Equal((int)ErrorCode.PurchaseFailed, reply.Code));
        Assert.Equal(0, host.Backend.Wallet(player.BackendId).Silver);
        Assert.Equal(3, (await player.RecordAsync()).healthPacks);
    }

    [Fact]
    public async Task A_loadout_holds_only_owned_weapons_and_is_echoed()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        // Only w1 is put into the inventory; w2 below is a weapon the player does not have.
        host.Backend.AddWeapon(player.BackendId, "w1", "WPN_PH_P_SR9", 100);
        var sidearm = new LoadoutDataEntry { id = "w1", name = "SR9", weaponKey = "WPN_PH_P_SR9" };

        var stolen = new LoadoutDataEntry { id = "w2", name = "556", weaponKey = "WPN_PH_AS_556" };
        // MineNotOwnedByPlayer is also the code for a weapon that is not the player's. One such
        // weapon refuses the whole loadout, although the sidearm beside it is owned.
        Assert.Equal((int)ErrorCode.MineNotOwnedByPlayer, (await player.SendAsync(WorldRoutes.SetLoadout,
            new SetLoadoutRequest { loadout = new LoadoutData { primary = stolen, sidearm = sidearm } }, player.Id)).Code);

        var set = (await player.SendAsync(WorldRoutes.SetLoadout,
            new SetLoadoutRequest { loadout = new LoadoutData { sidearm = sidearm } }, player.Id)).Ok.player.loadout!;
        // A slot left out of the request stays empty, and a weapon sent without a config comes
        // back without one.
        Assert.Null(set.primary);
        Assert.Equal("w1", set.sidearm!.id);
        Assert.Null(set.sidearm.activeConfig);
        // Read again from the record, to show that the loadout was stored and not merely echoed.
        Assert.Equal("w1", (await player.RecordAsync()).loadout!.sidearm!.id);
    }

    // A pistol is the sidearm and anything else the primary, as the armoury equips them: two primaries are never carried.
    [Theory]
    [InlineData(false, true, 400)]
    [InlineData(true, false, 400)]
    [InlineData(true, true, 200)]
    public async Task A_loadout_carries_each_weapon_in_the_slot_of_its_type(bool rifleFirst, bool pistolSecond, int status)
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        // The player owns all three weapons, so a refusal can only be about the slots.
        host.Backend.AddWeapon(player.BackendId, "w1", "WPN_PH_P_SR9", 100);
        host.Backend.AddWeapon(player.BackendId, "w2", "WPN_PH_AS_556", 100);
        host.Backend.AddWeapon(player.BackendId, "w3", "WPN_WD_SH_P12", 100);
        var rifle = new LoadoutDataEntry { id = "w2", name = "556", weaponKey = "WPN_PH_AS_556" };
        var pistol = new LoadoutDataEntry { id = "w1", name = "SR9", weaponKey = "WPN_PH_P_SR9" };
        var shotgun = new LoadoutDataEntry { id = "w3", name = "P12", weaponKey = "WPN_WD_SH_P12" };
        // The cases give pistol and pistol, rifle and shotgun, and rifle and pistol. Only the last
        // has each weapon in its proper slot.
        var loadout = new LoadoutData { primary = rifleFirst ? rifle : pistol, sidearm = pistolSecond ? pistol : shotgun };

        var reply = await player.SendAsync(WorldRoutes.SetLoadout, new SetLoadoutRequest { loadout = loadout }, player.Id);

        Assert.Equal(status, reply.Status);
        // The refused loadouts leave no loadout behind, so the null-conditional chain yields null.
        Assert.Equal(status == 200 ? "w2" : null, (await player.RecordAsync()).loadout?.primary?.id);
    }

    // The player owns the rifle, the compact suppressor and the gold skin; the red dot and the ember skin are for sale.
    [Theory]
    [InlineData("{'accessories': [null]}", 400)]
    [InlineData("{'accessories': [{'hardpointKey': 'WPNHRDPNT_SIGHT', 'accessoryKey': 'WPNACC_SIGHT_REDDOT'}]}", 403)]
    [InlineData("{'accessories': [{'hardpointKey': 'WPNHRDPNT_SIGHT', 'accessoryKey': 'WPNACC_SUPP_COMPACT'}]}", 400)]
    [InlineData("{'accessories': [{'hardpointKey': 'WPNHRDPNT_RAIL', 'accessoryKey': 'WPNACC_SUPP_COMPACT'}]}", 400)]
    [InlineData("{'accessories': [{'hardpointKey': 'WPNHRDPNT_SIGHT', 'accessoryKey': 'WPNACC_NOWHERE'}]}", 400)]
    [InlineData("{'accessories': [{'hardpointKey': 'WPNHRDPNT_MUZZLE', 'accessoryKey': 'WPNACC_SUPP_COMPACT'}, "
        + "{'hardpointKey': 'WPNHRDPNT_MUZZLE', 'accessoryKey': ''}]}", 400)]
    [InlineData("{'skinKey': 'WPNSKIN_EMBER'}", 403)]
    [InlineData("{'skinKey': 'WPNSKIN_NOWHERE'}", 400)]
    [InlineData("{'accessories': [{'hardpointKey': 'WPNHRDPNT_SIGHT', 'accessoryKey': ''}, "
        + "{'hardpointKey': 'WPNHRDPNT_MUZZLE', 'accessoryKey': 'WPNACC_SUPP_COMPACT'}], 'skinKey': 'WPNSKIN_GOLD'}", 200)]
    [InlineData("{'accessories': [{'hardpointKey': 'WPNHRDPNT_SIGHT', 'accessoryKey': null}], 'skinKey': 'WPNSKIN_METAL'}", 200)]
    [InlineData("{}", 200)]
    [InlineData("null", 200)] // held bare, in the weapon's own skin
    public async Task A_loadout_s_accessories_and_skin_are_the_player_s_own_and_fit_the_weapon(string config, int status)
    {
        // The cases separate what is not owned (403) from what does not fit or exist (400). The
        // compact suppressor is owned but refused on the sight hardpoint, and naming the muzzle
        // twice is refused even if one entry is empty. An empty or null accessoryKey leaves a
        // hardpoint bare. WPNSKIN_METAL is accepted although the test never gives it to the
        // player.
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        host.Backend.AddWeapon(player.BackendId, "w1", "WPN_PH_AS_556", 100);
        host.Backend.AddItem(player.BackendId, "a1", "WPNACC_SUPP_COMPACT");
        host.Backend.AddItem(player.BackendId, "s1", "WPNSKIN_GOLD");
        // Json.NET accepts the single quotes used in the cases, and turns the text null into a
        // null config, hence the null-forgiving operator.
        var primary = new LoadoutDataEntry
        {
            id = "w1",
            name = "556",
            weaponKey = "WPN_PH_AS_556",
            activeConfig = Newtonsoft.Json.JsonConvert.DeserializeObject<InventoryWeaponDataConfig>(config)!,
        };

        var reply = await player.SendAsync(WorldRoutes.SetLoadout,
            new SetLoadoutRequest { loadout = new LoadoutData { primary = primary } }, player.Id);

        Assert.Equal(status, reply.Status);
        var stored = (await player.RecordAsync()).loadout;
        if (status != 200)
        {
            // A 403 brings the ownership code, while a 400 has no code of its own and reports 0.
            Assert.Equal(status == 403 ? (int)ErrorCode.MineNotOwnedByPlayer : 0, reply.Code);
            Assert.Null(stored);
            return;
        }

        // The config is kept as it was sent, including entries that leave a hardpoint empty.
        Assert.Equal(primary.activeConfig, stored!.primary!.activeConfig);
    }

    // "w1" is an ordinary weapon and "t1" one from the trading platform, whose record names it "TP-7".
    [Theory]
    [InlineData("w1", null, 200)]
    [InlineData("w1", "", 200)]
    [InlineData("w1", "TP-7", 400)]
    [InlineData("w1", "long", 400)]
    [InlineData("t1", "TP-7", 200)]
    [InlineData("t1", "", 400)]
    [InlineData("t1", "TP-8", 400)]
    public async Task A_loadout_s_trading_platform_id_is_the_one_its_weapon_s_record_holds(string weapon, string? id, int status)
    {
        // For the ordinary weapon null and an empty id both mean no trading id, and any other text
        // is refused. The traded weapon needs exactly the id in its record, so leaving it empty is
        // refused just as a wrong one is.
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        host.Backend.AddWeapon(player.BackendId, "w1", "WPN_PH_AS_556", 100);
        host.Backend.AddTradedWeapon(player.BackendId, "t1", "WPN_PH_AS_556", "TP-7");
        // An attribute argument must be a constant, so the word long stands in the case data for a
        // text of 60,000 characters built here.
        var primary = new LoadoutDataEntry
        {
            id = weapon,
            name = "556",
            weaponKey = "WPN_PH_AS_556",
            tradingPlatformId = id == "long" ? new string('x', 60_000) : id,
        };

        var reply = await player.SendAsync(WorldRoutes.SetLoadout,
            new SetLoadoutRequest { loadout = new LoadoutData { primary = primary } }, player.Id);

        Assert.Equal(status, reply.Status);
        var stored = (await player.RecordAsync()).loadout?.primary;
        // An accepted id is stored as sent, so an empty one stays empty instead of becoming null.
        // After a refusal there is no loadout, and both sides are null.
        Assert.Equal(status == 200 ? primary.tradingPlatformId : null, stored?.tradingPlatformId);
    }

    [Fact]
    public async Task A_reporter_keeps_one_report_of_each_subject_and_makes_only_a_few_a_day()
    {
        await using var host = await WorldHost.StartAsync();
        // Lowered before the first report is sent, so that three subjects are enough to reach the
        // limit.
        host.World.Tuning.Rules.Reports.PerDay = 3;
        var player = await host.LoginAsync();
        var others = new List<long>();
        for (int i = 0; i < 4; i++)
            others.Add((await host.LoginAsync()).Id);
        long place = (await player.MoveAsync(WorldHost.Latitude, WorldHost.Longitude)).nearbyPOI[0].id;
        // Reads success from an Ok reply: a report over the limit is answered with false, not with
        // an error code.
        async Task<bool> Report(long target, string description) => (await player.SendAsync(WorldRoutes.SubmitPlayerReport,
            new SubmitPlayerReportRequest { reporterId = player.Id, targetId = target, description = description })).Ok.success;
        // Sorted by subject so that the order is fixed. The row seeded below has subject 1 and no
        // description, so it comes first as an empty text.
        List<string> Kept() => host.WithDb(db => db.WorldReports.Where(row => row.ReporterId == player.Id)
            .OrderBy(row => row.SubjectId).Select(row => row.Description).ToList());

        // A report made two days ago does not count towards today's.
        host.WithDb(db =>
        {
            db.WorldReports.Add(new() { ReporterId = player.Id, SubjectId = 1, At = DateTime.UtcNow.AddDays(-2) });
            return db.SaveChanges();
        });

        // A stream of reports of one player keeps its latest only.
        for (int i = 0; i < 5; i++)
            Assert.True(await Report(others[0], $"take {i}"));
        // Five reports of one player leave one row, and they use up one of the day's three, as the
        // next two subjects are still accepted.
        Assert.Equal(["", "take 4"], Kept());

        Assert.True(await Report(others[1], "second"));
        Assert.True(await Report(others[2], "third"));
        Assert.False(await Report(others[3], "fourth"));
        // Reports of places and of players share one daily limit.
        Assert.False((await player.SendAsync(WorldRoutes.SubmitLocationReport,
            new SubmitLocationReportRequest { reporterId = player.Id, poiId = place, description = "a place" })).Ok.success);
        // Replacing a report already made today adds no subject, so it passes even with the limit
        // reached.
        Assert.True(await Report(others[0], "replaced again"));
        Assert.Equal(["", "replaced again", "second", "third"], Kept());
    }

    // The client shows the player the text of a key that it knows and its generic message for any other text, which it logs.
    [Fact]
    public async Task A_refusal_s_text_is_the_player_s_message_or_names_the_rule_that_refused()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();

        // Error is null-forgiven, so this is for refused replies only; for an accepted one the
        // error would be missing and the read would throw.
        static (int, string?) Said<T>(Reply<T> reply) => (reply.Code, reply.Error!.errorText);

        Assert.Equal(((int)ErrorCode.DisplayNameTooLong, "Server/Errors/DisplayNameTooLong"), Said(await player.SendAsync(
            WorldRoutes.UpdatePlayerDetails, new UpdatePlayerDetailsRequest { displayName = new string('a', 40) }, player.Id)));

        // A code with a message of its own keeps it, whichever of its rules refused: a new player's daily crate is due.
        Assert.Equal(((int)ErrorCode.PurchaseFailed, "Server/Errors/PurchaseFailed"), Said(await player.SendAsync(
            WorldRoutes.SpeedupDailyRewardCrate, new SpeedupRequest { speedupType = SpeedupType.Purchase }, player.Id)));
        // Code 0 marks a refusal without a code of its own; its text is then a sentence stating
        // the rule.
        Assert.Equal((0, "The quantity is out of range"), Said(await player.SendAsync(WorldRoutes.ConsumablePurchase,
            new ConsumablePurchaseRequest { purchaseType = ConsumablePurchaseType.HealthPack, quantity = 0 })));
        // This code comes with its bare name, without the Server/Errors/ prefix. A new player has
        // full health as well as no packs, so the packs are checked first.
        Assert.Equal(((int)ErrorCode.NotEnoughHealthPacks, "NotEnoughHealthPacks"), Said(await player.SendAsync(
            WorldRoutes.UseHealthPackOutOfCombat, new EmptyRecord(), player.Id)));
        // The path is written by hand and sent with a valid token; a path that matches no route
        // gets the same error shape as other refusals.
        Assert.Equal((0, "There is no such route"), Said(await host.SendRawAsync<PlayerResponse>(
            "POST", "/player/0/loadout", "{}", player.Token)));
    }

    [Fact]
    public async Task Reports_e_mail_and_the_trading_link_are_stored()
    {
        await using var host = await WorldHost.StartAsync();
        var player = await host.LoginAsync();
        var other = await host.LoginAsync();
        long place = player.Nearest(POIType.Node);

        Assert.True((await player.SendAsync(WorldRoutes.SubmitPlayerReport, new SubmitPlayerReportRequest
        {
            reporterId = player.Id,
            targetId = other.Id,
            reason = PlayerReportReason.OffensiveName,
            description = "rude",
        })).Ok.success);
        // No player has this id, so the report is refused and not stored.
        Assert.Equal((int)ErrorCode.TargetPlayerNotFound, (await player.SendAsync(WorldRoutes.SubmitPlayerReport,
            new SubmitPlayerReportRequest { reporterId = player.Id, targetId = 999999 })).Code);
        // The reporter named in the body must be the player whose token is sent.
        Assert.Equal((int)ErrorCode.UsedAnotherPlayersToken, (await player.SendAsync(WorldRoutes.SubmitLocationReport,
            new SubmitLocationReportRequest { reporterId = other.Id, poiId = place })).Code);
        Assert.True((await player.SendAsync(WorldRoutes.SubmitLocationReport,
            new SubmitLocationReportRequest { reporterId = player.Id, poiId = place, reason = LocationReportReason.Closed })).Ok.success);
        // Two of the four reports were accepted, so the refused ones left no row.
        Assert.Equal(2, host.WithDb(db => db.WorldReports.Count()));

        var email = (string address) => player.SendAsync(WorldRoutes.SetEmail, new SetEmailRequest { email = address }, player.Id);
        Assert.InRange((await email("not an address")).Status, 400, 499);
        // The malformed address before this was not stored, otherwise this one would be refused as
        // already set.
        _ = (await email("ada@example.org")).Ok;
        // The address can be set once; a different valid one is refused afterwards.
        Assert.Equal((int)ErrorCode.EmailAlreadySet, (await email("bob@example.org")).Code);

        var link = (await player.SendAsync(WorldRoutes.GenerateTPLinkLoginURL, new PlayerRequest())).Ok;
        Assert.EndsWith(LocalPages.TradingPlatform, link.URL);
        Assert.StartsWith("http://127.0.0.1:", link.URL);
        // Asking for the link is enough to mark the account as linked: the test never opens the
        // page.
        Assert.True((await player.RecordAsync()).hasTradingPlatformLink);
    }
}
