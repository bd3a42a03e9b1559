/*
 * Fills one tile per configured character and keeps track of which one is chosen. PopulateAsync
 * gives the tiles their keys and team, then starts SetPlayerDataAsyncEntry, which selects the
 * player's current character. Later presses go through OnItemPressedAsync, which moves
 * SelectedCharacterIndex and compares it with InitialSelectionIndex.
 */
using System.Globalization;

namespace Skyrend.Game.Armoury;

/// <summary>The profile editor's character chooser: one tile per character, starting on the player's own.</summary>
public class CharacterCarouselUIComponent : BrowserUIComponent
{
    [Transient] public int SelectedCharacterIndex { get; set; } = -1;

    /// <summary>Set the first time another character than the initial one is chosen, until the next initial selection.</summary>
    [Transient] public bool HasSelectionChanged { get; set; }

    [Transient] public int InitialSelectionIndex { get; private set; }

    public override int GetRequiredItemCount(Type itemClass) => TweakableSettings.WorldServer.Players.CharacterCount;

    public override async Task PopulateAsync()
    {
        PrePopulateContents<CharacterBrowserItemUIComponent>(false);
        var player = await new LocalPlayerDataHandle().GetAsync();
        for (var i = 0; i < TweakableSettings.WorldServer.Players.CharacterCount; i++)
        {
            if (GetFreeItem<CharacterBrowserItemUIComponent>("") is not { } tile)
                continue;

            // The index goes first because it gives the tile its Key, which the object name below
            // is built from.
            tile.SetCharacterIndex(i, player.team);
            tile.Object.Name = string.Format(CultureInfo.InvariantCulture, "Character-{0}", tile.Key);
            tile.ParentBrowser = this;
            tile.InUse = true;
        }

        PostPopulateContents();
        // Not awaited, so populating can finish before the player's character is selected.
        SetPlayerDataAsyncEntry().Forget();
    }

    public async Task SetPlayerDataAsyncEntry()
    {
        var player = await new LocalPlayerDataHandle().GetAsync();
        SelectedCharacterIndex = player.characterIndex;
        SelectInitialItem();
    }

    public override void SelectInitialItem()
    {
        SelectItem(ArmouryAssetManager.GetCharacterKeyString(SelectedCharacterIndex, false));
        // Cleared after the selection, so opening the chooser leaves the flag false and the index
        // just selected becomes the one that presses are compared with.
        HasSelectionChanged = false;
        InitialSelectionIndex = SelectedCharacterIndex;
        InitialiseScrollPosition = 2;
    }

    public override async Task<bool> OnItemPressedAsync<T>(T? item) where T : class
    {
        if (!await base.OnItemPressedAsync(item))
            return false;

        // An item that is not a string is looked up as an empty key; -1 leaves the selection as it
        // was, yet the press still returns true.
        var index = ArmouryAssetManager.GetCharacterIndex(item as string ?? "");
        if (index != -1)
        {
            SelectedCharacterIndex = index;
            // With 2 as the initial index, pressing 5 sets the flag; pressing 2 afterwards moves
            // the selection back but leaves the flag set.
            if (index != InitialSelectionIndex && !HasSelectionChanged)
                HasSelectionChanged = true;
        }

        return true;
    }
}
