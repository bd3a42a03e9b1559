/*
 * Lists the pack sizes from UI.HealthPackConsumableCounts under a header row with the player's
 * pack count. Initialize makes the header once, and PopulateAsync moves it into the scroll content
 * above the tiles. The header text comes from RefreshHeaderAsync, which runs when the browser is
 * shown and on each refresh event, such as the one a tile raises after a purchase. Economy updates
 * redraw the browser only while it is visible.
 */
using System.Globalization;

namespace Skyrend.Game.Armoury;

/// <summary>The armoury's supplies: a tile for each pack size of health packs, under a row that says how many the player holds.</summary>
public class ConsumableBrowserUIComponent : BrowserUIComponent
{
    public ListSeparatorUIComponent? ListHeaderTemplate { get; set; }
    [Transient] public ListSeparatorUIComponent? ListHeaderComponent { get; private set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public override bool Initialize()
    {
        // A repeated call stops here, so there is one header however often Initialize is called.
        if (!base.Initialize())
            return false;

        if (ListHeaderTemplate is { } template)
        {
            ListHeaderComponent = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            ListHeaderComponent.Initialize();
            ListHeaderComponent.Object.Name = "ListHeader";
            // Only a first parent: PopulateAsync moves the header under ScrollContent.
            ListHeaderComponent.Transform.SetParent(Transform);
            // Replaced by the count of packs at every refresh.
            ListHeaderComponent.SetText(RODad.GetTranslation("UI/Reward/DailyReward"));
        }

        return true;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Events.OnEconomyUpdated.AddListener(OnEconomyUpdated);
        Events.OnRefreshUIEvent.AddListener(OnRefreshUIAsyncEntry);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // The listeners are reached through the game instance, so they are not removed while the
        // application quits.
        if (GameInstance.InstanceAppIsQuitting)
            return;
        Events.OnEconomyUpdated.RemoveListener(OnEconomyUpdated);
        Events.OnRefreshUIEvent.RemoveListener(OnRefreshUIAsyncEntry);
    }

    /// <summary>
    /// The same array drives the loop in PopulateAsync, so the number of tiles asked for matches
    /// the number filled.
    /// </summary>
    public override int GetRequiredItemCount(Type itemClass) => UI.HealthPackConsumableCounts.Length;

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        // Comes after the base call because RefreshHeaderAsync does nothing for a browser that is
        // not visible.
        OnRefreshUIAsyncEntry();
    }

    public override Task PopulateAsync()
    {
        PrePopulateContents<ConsumableBrowserItemUIComponent>(new InventoryDataHandle().TryGet() is null);
        foreach (var amount in UI.HealthPackConsumableCounts)
        {
            // Stops at the first amount without a free tile; the amounts after it are not shown.
            if (GetFreeItem<ConsumableBrowserItemUIComponent>("") is not { } tile)
                break;
            tile.ConsumableAmount = amount;
            tile.ParentBrowser = this;
            tile.InUse = true;
            tile.Object.Name = $"HealthPack-{amount}";
            // Item and Key are the same for all pack sizes, so they cannot tell two tiles apart;
            // the amount and the object name do. That is also why SelectInitialItem selects by
            // position.
            tile.Item = ConsumablePurchaseType.HealthPack;
            tile.Key = nameof(ConsumablePurchaseType.HealthPack);
        }

        PostPopulateContents();
        if (ListHeaderComponent is { } header)
        {
            header.Transform.SetParent(ScrollContent);
            header.Transform.LocalScale = Vector3.One;
            header.ShowComponent(true);
            // Done after the tiles are in place, so that the header stands above them.
            header.Transform.SetAsFirstSibling();
        }

        return Task.CompletedTask;
    }

    /// <summary>Opens the list at its start.</summary>
    public override void SelectInitialItem()
    {
        // The last displayed item; with three items this is index 2, and with none it is -1.
        SelectItem(DisplayedItems.Count - 1);
        InitialiseScrollPosition = 2;
    }

    public void OnEconomyUpdated()
    {
        if (IsVisible)
            UpdateComponent(true);
    }

    /// <summary>The header's count of packs held out of the most that can be carried.</summary>
    public void OnRefreshUIAsyncEntry() => RefreshHeaderAsync().Forget();

    private async Task RefreshHeaderAsync()
    {
        if (!IsVisible || ListHeaderComponent is not { } header)
            return;

        var player = await new LocalPlayerDataHandle().GetAsync();
        header.SetText(RODad.GetTranslation("UI/Profile/HealthPacks") + " - " + string.Format(CultureInfo.InvariantCulture,
            RODad.GetTranslation("UI/Profile/HealthPackCount"), player.healthPacks, TweakableSettings.WorldServer.Health.MaxHealthPackCount));
    }
}
