namespace Skyrend.Game.Data;

/// <summary>
/// The client's one copy of what the servers have said about the player and the world around them. Server tasks write to it,
/// and it raises an event for each change as it applies it. Readers share its records and must not change them.
/// </summary>
public sealed partial class LocalDataCache
{
    private readonly List<SRMessage> challengeMessages = [];

    public LocalPlayerData? LocalPlayer { get; private set; }

    public DateTime LocalPlayerTimestamp { get; private set; }

    public float LocalPlayerHealthRegen { get; private set; }

    /// <summary>The inbox messages posted for pending challenges, including any that the player has since dismissed.</summary>
    public IReadOnlyList<SRMessage> ChallengeMessages => challengeMessages;

    public InventoryData? InventoryData { get; private set; }

    /// <summary>Set by whatever changes balances or items on a server; cleared by the next inventory sync.</summary>
    public bool InventoryOutOfDate { get; set; } = true;

    private static GameInstance Game => GameInstance.Instance;

    private static GameEvents Events => Game.GameEvents;

    /// <summary>The latest call wins, whatever its timestamp.</summary>
    public void SyncLocalPlayerData(LocalPlayerData data, DateTime timestamp)
    {
        LocalPlayer = data;
        LocalPlayerTimestamp = timestamp;
        Events.OnLocalPlayerDataUpdated.Invoke(data);
        if (Game.MessageManager is { } inbox)
        {
            MirrorChallenges(data.challenges ?? [], inbox);
        }
    }

    public void SyncHealth(float health, float healthRegen)
    {
        if (LocalPlayer is null)
        {
            return;
        }

        if (!Maths.Approximately(LocalPlayerHealthRegen, healthRegen))
        {
            LocalPlayerHealthRegen = healthRegen;
        }

        if (!Maths.Approximately(LocalPlayer.health, health))
        {
            LocalPlayer.health = health;
            Events.OnLocalPlayerDataUpdated.Invoke(LocalPlayer);
        }
    }

    /// <summary>A rate that an action's answer brings before the next location report; it raises nothing by itself.</summary>
    public void SyncHealthRegen(float healthRegen) => LocalPlayerHealthRegen = healthRegen;

    /// <summary>Merges what the backend holds into the cached inventory, whose records keep their identity.</summary>
    public SyncInventoryDataResult SyncInventoryData(
        IReadOnlyList<CurrencyBalance> balances, IReadOnlyList<PlayerInventoryItem> items, IReadOnlyList<string> unlockedKeys)
    {
        var economy = Game.Economy?.GetEconomy() ?? throw new InvalidOperationException("Failed to retrieve Economy");
        var inventory = InventoryData ??= new InventoryData();
        new InventoryMerge(inventory, economy, Events).Run(balances, items, unlockedKeys);
        InventoryOutOfDate = false;
        return new SyncInventoryDataResult(IsGone(LocalPlayer?.loadout?.primary), IsGone(LocalPlayer?.loadout?.sidearm));

        bool IsGone(LoadoutDataEntry? equipped) => equipped is not null && !inventory.Weapons.Exists(w => w.id == equipped.id);
    }

    public void ResetCache()
    {
        ResetNearbyPlayers();
        ResetNearbyPOI();
        ResetLocalPlayerData();
        ResetRemotePlayerData();
        ResetNodeData();
        ResetSafeZoneData();
        ResetInventory();
    }

    public void ResetLocalPlayerData()
    {
        if (Game.MessageManager is { } inbox)
        {
            challengeMessages.ForEach(message => inbox.RemoveMessage(message));
            challengeMessages.Clear();
        }

        LocalPlayer = null;
        LocalPlayerTimestamp = DateTime.MinValue;
        LocalPlayerHealthRegen = 0;
    }

    public void ResetInventory()
    {
        InventoryData?.Weapons.ForEach(Events.OnInventoryWeaponDataRemoved.Invoke);
        InventoryData = null;
        InventoryOutOfDate = true;
    }

    private void MirrorChallenges(ChallengeData[] challenges, SRMessageManager inbox)
    {
        var cutOff = SRTime.UtcNow.AddSeconds(-TweakableSettings.WorldServer.Online.WorldServer.Combat.ChallengeTimeoutSeconds);
        var open = challenges
            .Where(challenge => challenge.state == ChallengeState.PendingResponse && challenge.updatedTimestamp >= cutOff)
            .Select(challenge => challenge.id)
            .ToList();

        foreach (var ended in Enumerable.Reverse(challengeMessages.FindAll(message => !open.Contains(message.ObjectId))))
        {
            inbox.RemoveMessage(ended);
            challengeMessages.Remove(ended);
        }

        foreach (var id in open.Where(id => !challengeMessages.Exists(message => message.ObjectId == id)))
        {
            var message = new SRMessage(
                $"CHALLENGE{id}", SRMessage.ChallengeType, "UI/Messages/ChallengeHeading", "UI/Messages/ChallengeBody", null)
            {
                ObjectId = id,
            };
            challengeMessages.Add(message);
            inbox.AddMessage(message);
            SRVibrate.Pulse();
            RUZezozadid.Events.GameFlow.ChallengeReceived(id);
        }
    }

    /// <summary>Which loadout slots hold a weapon that the player no longer has.</summary>
    public readonly record struct SyncInventoryDataResult(bool ReplacePrimaryWeapon, bool ReplaceSidearmWeapon);

    /// <summary>A record with the server time of the reply that last brought it.</summary>
    public sealed class CachedData<T>
    {
        public required T Data { get; set; }

        public DateTime Timestamp { get; set; }
    }
}
