/*
 * Applies what players change on their own row, from loadout and name to health packs and training
 * results, and files their reports about other players and places. An action that changes the row
 * checks the request first, then writes to call.Caller, marks it with Touch and replies. Loadouts
 * and training runs are also checked against the inventory that the backend holds under the
 * player's DuvudeConnectId. Reports go to Reports.KeepAsync instead and leave the caller's row
 * alone.
 */
using System.Text.RegularExpressions;
using Microsoft.EntityFrameworkCore;
using Newtonsoft.Json.Linq;
using Skyrend.Protocol;
using Skyrend.Services.World.Http;
using Skyrend.Services.World.Play;
using Skyrend.Services.World.Play.Records;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Actions;

/// <summary>What a player changes about themselves: loadout, name and character, e-mail, health packs and training.</summary>
public static partial class PlayerActions
{
    public static async Task<PlayerResponse> SetLoadoutAsync(WorldCall<SetLoadoutRequest> call)
    {
        var loadout = call.Body.loadout;
        // A null loadout clears the stored one, and needs neither the check nor the inventory call
        // to the backend.
        if (loadout != null)
            LoadoutChecks.Check(call.Catalogue, await call.Backend.GetItemsAsync(call.Caller.DuvudeConnectId), loadout);

        call.Caller.LoadoutJson = loadout == null ? null : WorldJson.Write(loadout);
        call.Touch(call.Caller);
        return await PlayerRecords.ReplyAsync(call);
    }

    public static async Task<PlayerResponse> UpdateDetailsAsync(WorldCall<UpdatePlayerDetailsRequest> call)
    {
        // A missing name becomes an empty one, which passes the length test and is then refused by
        // the pattern, since that needs at least one character.
        string name = call.Body.displayName ?? "";
        var players = call.Tuning.Served.Players;
        if (name.Length > players.MaxDisplayNameLength)
            throw new WorldRefusal(ErrorCode.DisplayNameTooLong);
        if (!DisplayName().IsMatch(name))
            throw new WorldRefusal(ErrorCode.InvalidDisplayName);
        if (call.Body.characterIndex < 0 || call.Body.characterIndex >= players.CharacterCount)
            throw new WorldRefusal(ErrorCode.InvalidCharacterIndex);

        call.Caller.Name = name;
        call.Caller.CharacterIndex = call.Body.characterIndex;
        call.Touch(call.Caller);
        return await PlayerRecords.ReplyAsync(call);
    }

    public static Task<SetEmailResponse> SetEmailAsync(WorldCall<SetEmailRequest> call)
    {
        string email = (call.Body.email ?? "").Trim();
        if (email.Length is 0 or > 254 || !Email().IsMatch(email))
            throw WorldRefusal.BadInput("Not an e-mail address");
        // An address can be set once. Any later request is refused, even with the same address,
        // but a malformed one is reported as bad input first.
        if (call.Caller.Email != null)
            throw new WorldRefusal(ErrorCode.EmailAlreadySet);

        call.Caller.Email = email;
        call.Touch(call.Caller);

        // No mail leaves a local server, so no verification is sent.
        return Task.FromResult(new SetEmailResponse { verificationSent = false });
    }

    public static async Task<PlayerResponse> PurchaseConsumableAsync(WorldCall<ConsumablePurchaseRequest> call)
    {
        Checks.Defined(call.Body.purchaseType, "The purchase type");
        int most = call.Tuning.Served.Health.MaxHealthPackCount;
        // The lower bound matters for the price as well: a quantity of zero or less would make
        // both the cost and the added packs zero or negative.
        Checks.Range(call.Body.quantity, 1, most, "The quantity");
        var player = call.Caller;
        // An order that would pass the limit is refused whole and before any silver is spent: with
        // a limit of 20 and 18 held, 2 packs are sold and 3 are refused.
        if (player.HealthPacks + call.Body.quantity > most)
            throw new WorldRefusal(ErrorCode.MaxHealthPacksReached);

        int price = call.CatalogueSettings.Purchases.ConsumableHealthPackCost;
        await Wallet.SpendAsync(call, Wallet.Silver(price * call.Body.quantity));
        player.HealthPacks += call.Body.quantity;
        call.Touch(player);
        return await PlayerRecords.ReplyAsync(call);
    }

    /// <summary>A pack heals as much outside a fight as it does in one.</summary>
    public static async Task<PlayerResponse> UseHealthPackAsync(WorldCall<EmptyRecord> call)
    {
        var player = call.Caller;
        var health = call.Rules.Health;
        if (player.HealthPacks <= 0)
            throw new WorldRefusal(ErrorCode.NotEnoughHealthPacks);
        // Health is settled to the current time first, so that the test for full health and the
        // healing below start from the value as it is now.
        HealthModel.Settle(player, call.Now, health);
        if (player.Health >= health.Max)
            throw new WorldRefusal(ErrorCode.HealthAlreadyFull);

        player.HealthPacks--;
        // Healing stops at the maximum: with a maximum of 100, a heal of 50 takes 80 to 100 and
        // the rest is lost.
        player.Health = Math.Min(health.Max, player.Health + call.Tuning.Served.CombatSettings.HealthPackHeal);
        call.Touch(player);
        return await PlayerRecords.ReplyAsync(call);
    }

    /// <summary>
    /// A passed training run. The best score goes to the backend weapon before the reply, since the client reads the
    /// inventory straight after; a new best, or the first pass ever, wins a crate.
    /// </summary>
    public static async Task<SetTrainingResultResponse> SetTrainingResultAsync(WorldCall<SetTrainingResultRequest> call)
    {
        var body = call.Body;
        if (string.IsNullOrEmpty(body.weaponId) || body.weaponId.Length > 128)
            throw WorldRefusal.BadInput("No weapon");
        var rules = call.Rules.Training;
        // The level indexes both Experience and CrateTiers below. Only the length of Experience is
        // tested, so CrateTiers must have at least as many entries.
        Checks.Range(body.trainingLevel, 0, rules.Experience.Length - 1, "The training level");
        Checks.Range(body.trainingScore, 0, int.MaxValue, "The score");

        var player = call.Caller;
        // The whole request as JSON identifies the run, so a repeat has to match in weapon, level
        // and score. A different run inside the time window is handled as a new one.
        string fingerprint = WorldJson.Write(body);
        if (player.LastTrainingJson is { } last && call.Now - player.LastTrainingAt < TimeSpan.FromSeconds(call.Rules.RepeatWindowSeconds)
            && WorldJson.Read<TrainingMemo>(last) is { } memo && memo.Request == fingerprint)
        {
            // The remembered gain and tier are sent back, and the backend, the experience and the
            // crates are left as they are.
            return await PlayerRecords.ReplyAsync(call, new SetTrainingResultResponse
            {
                experienceGain = memo.ExperienceGain,
                rewardTier = memo.RewardTier,
            });
        }

        var items = await call.Backend.GetItemsAsync(player.DuvudeConnectId);
        // The id must belong to an item in the player's inventory whose key the catalogue knows as
        // a weapon; anything else gets the same refusal.
        var weapon = items.FirstOrDefault(item => item.ItemId == body.weaponId && call.Catalogue.GetWeapon(item.Key) != null)
            ?? throw WorldRefusal.Forbidden(ErrorCode.PurchaseFailed);
        // The old best comes from the inventory fetched before the new score is recorded. Fetched
        // afterwards, it could already hold the new score, and no run would count as better.
        int best = PreviousBest(weapon, body.trainingLevel);
        if (!await call.Backend.RecordTrainingScoreAsync(player.DuvudeConnectId, weapon.ItemId, body.trainingLevel, body.trainingScore))
            throw WorldRefusal.Forbidden(ErrorCode.PurchaseFailed);

        int experience = rules.Experience[body.trainingLevel];
        // Equalling the best wins nothing: with a best of 40, a score of 40 earns no crate and 41
        // does. TrainingRunsPassed must still hold its old value here, so it is raised only
        // further down; a first pass thus earns a crate even with a score of 0.
        bool earnsCrate = body.trainingScore > best || player.TrainingRunsPassed == 0;
        int tier = earnsCrate ? await Crates.AwardAsync(call, player, rules.CrateTiers[body.trainingLevel]) : CombatResult.NoCrate;
        player.Experience = Tally.Add(player.Experience, experience);
        player.TrainingRunsPassed = Tally.Add(player.TrainingRunsPassed, 1);
        // The tier is stored as it was awarded, NoCrate included, so a repeat reports the same
        // outcome.
        player.LastTrainingJson = WorldJson.Write(new TrainingMemo(fingerprint, experience, tier));
        player.LastTrainingAt = call.Now;
        call.Touch(player);
        return await PlayerRecords.ReplyAsync(call, new SetTrainingResultResponse { experienceGain = experience, rewardTier = tier });
    }

    public static async Task<SubmitReportResponse> SubmitPlayerReportAsync(WorldCall<SubmitPlayerReportRequest> call)
    {
        var body = call.Body;
        Checks.Defined(body.reason, "The reason");
        Checks.Text(body.description, Checks.MaxTextLength, "The description");
        // Bots are found on the map and human players in the database. The map is asked first,
        // which saves the query when the target is a bot.
        bool known = call.World.Map.FindBot(body.targetId) != null
            || await call.Db.WorldPlayers.AnyAsync(row => row.Id == body.targetId);
        // Players who report themselves get the same answer as for an unknown id.
        if (!known || body.targetId == call.Caller.Id)
            throw WorldRefusal.NotFound(ErrorCode.TargetPlayerNotFound);

        bool kept = await Reports.KeepAsync(call, ReportKind.Player, body.targetId, (int)body.reason, body.description);
        return new SubmitReportResponse { success = kept };
    }

    public static async Task<SubmitReportResponse> SubmitLocationReportAsync(WorldCall<SubmitLocationReportRequest> call)
    {
        var body = call.Body;
        Checks.Defined(body.reason, "The reason");
        Checks.Text(body.description, Checks.MaxTextLength, "The description");
        if (call.World.Map.FindPlace(body.poiId) == null)
            throw WorldRefusal.NotFound(ErrorCode.POINotFound);

        // The result of KeepAsync is passed on as success, so a report that was not kept is still
        // answered normally and not refused.
        bool kept = await Reports.KeepAsync(call, ReportKind.Location, body.poiId, (int)body.reason, body.description);
        return new SubmitReportResponse { success = kept };
    }

    /// <summary>
    /// The link is made as its address is issued, because the client looks for it a second later, before anybody could
    /// have opened the page.
    /// </summary>
    public static Task<GenerateTPLinkLoginURLResponse> GenerateTradingPlatformLinkAsync(WorldCall<PlayerRequest> call)
    {
        // A player who is already linked gets the address again without a change to the row.
        if (!call.Caller.HasTradingPlatformLink)
        {
            call.Caller.HasTradingPlatformLink = true;
            call.Touch(call.Caller);
        }

        // The address is built from the scheme, host and path base of this request, so it leads
        // back to the server by the way the client reached it.
        var request = call.Http.Request;
        return Task.FromResult(new GenerateTPLinkLoginURLResponse
        {
            URL = $"{request.Scheme}://{request.Host}{request.PathBase}{LocalPages.TradingPlatform}",
        });
    }

    private static int PreviousBest(InventoryItemRecord weapon, int level)
    {
        try
        {
            var scores = JObject.Parse(weapon.InstanceData)["trainingScores"] as JArray;
            // A missing list, or one that ends before this level, means no earlier score: with
            // entries for levels 0 to 2, level 3 gives 0.
            return scores != null && level < scores.Count ? scores[level].Value<int>() : 0;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            // Instance data that cannot be parsed counts as no earlier score, so any score above 0
            // is then a new best.
            return 0;
        }
    }

    /// <summary>
    /// This is kept in LastTrainingJson. Request holds the fingerprint that a repeat is compared
    /// with, and the other two values are its answer.
    /// </summary>
    private sealed record TrainingMemo(string Request, int ExperienceGain, int RewardTier);

    [GeneratedRegex("^[A-Za-z0-9 ]+$")]
    private static partial Regex DisplayName();

    /// <summary>
    /// Only the shape is tested: one at sign with text before it, and after it a dot with text on
    /// both sides.
    /// </summary>
    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+$")]
    private static partial Regex Email();
}
