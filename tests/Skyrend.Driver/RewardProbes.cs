using Skyrend.Game.Armoury;
using Skyrend.Game.Core;
using Skyrend.Game.Data;
using Skyrend.Game.Social;
using Skyrend.Game.UI;

namespace Skyrend.Driver;

/// <summary>What a player of the reward list can tell by looking.</summary>
public static class RewardProbes
{
    public static bool ClaimOpen() => GameInstance.Instance.UIManager.IsPopupActive<RewardClaimPopupUIComponent>();

    public static bool ClaimReady() =>
        GameInstance.Instance.UIManager.GetComponentInChildren<RewardClaimPopupUIComponent>(true)?.ContinueButton?.GetInteractable() == true;

    /// <summary>A tutorial page stands open and asks for Continue.</summary>
    public static bool TutorialAsksToContinue() =>
        GameInstance.Instance.UIManager.GetComponentInChildren<TutorialPopupUIComponent>() is { IsOpen: true, CloseButton: { } close }
        && close.Object.ActiveInHierarchy;

    /// <summary>The claim popup stands fully open with a reward to continue from.</summary>
    public static bool ClaimShown() => ClaimReady()
        && GameInstance.Instance.UIManager.GetComponentInChildren<RewardClaimPopupUIComponent>(true)?.PopupState == PopupState.Open;

    /// <summary>After a Continue: the popup has shown its next reward or has gone.</summary>
    public static bool ClaimSettled() => !ClaimOpen() || ClaimReady();

    /// <summary>The state of the named row, as a number.</summary>
    public static int RowState(string row) => (int)(GameInstance.Instance.UIManager.GetComponentsInChildren<RewardListItemUIComponent>()
        .FirstOrDefault(item => item.Object.Name == row)?.GetCurrentState() ?? RewardListItemState.Empty);

    /// <summary>Shows the named row as it looks while the server is asked.</summary>
    public static void Wait(string row) => GameInstance.Instance.UIManager.GetComponentsInChildren<RewardListItemUIComponent>()
        .First(item => item.Object.Name == row).ActivationButtonComponent!.SetState(ActivationButtonState.Waiting, true, true);

    public static bool IsInState(string row, int state) => RowState(row) == state;

    public static bool ShowsSilver(int amount) => Silver() == amount;

    public static int Silver() => new InventoryDataHandle().TryGet()?.FindCurrency(InventoryCurrency.Silver)?.Balance ?? -1;
}

/// <summary>What a player of the profile screen can tell by looking.</summary>
public static class ProfileProbes
{
    /// <summary>The profile's character picture is in place, drawn or known to be undrawable.</summary>
    public static bool CharacterDrawn() => GameInstance.Instance.UIManager.GetComponentInChildren<ProfileScreenUIComponent>()
        ?.CharacterComponent?.ImageCaptured == true;

    /// <summary>Every tile of the profile editor's character chooser has its picture.</summary>
    public static bool ChooserDrawn() => GameInstance.Instance.UIManager.GetComponentInChildren<CharacterCarouselUIComponent>()
        ?.DisplayedItems.OfType<CharacterBrowserItemUIComponent>().All(tile => tile.CharacterImageComponent?.ImageCaptured == true) == true;

    /// <summary>The healing's activity popup has gone and no popup is still opening.</summary>
    public static bool HealingEnded() => !GameInstance.Instance.UIManager.IsPopupActive<ActivityPopupUIComponent>()
        && GameInstance.Instance.UIManager.GetComponentsInChildren<UIPopup>(true).TrueForAll(popup => popup.PopupState != PopupState.Opening);

    /// <summary>The profile editor has emptied its name field and put the caret in it, as it does for a new player.</summary>
    public static bool NameFieldAwaitsTyping() => GameInstance.Instance.UIManager.GetComponentInChildren<ProfileEditScreenUIComponent>()
        ?.DisplayNameField is { IsFocused: true, Text.Length: 0 };

    public static int CharacterIndex() => new LocalPlayerDataHandle().TryGet()?.characterIndex ?? -1;

    public static float Health() => new LocalPlayerDataHandle().TryGet()?.health ?? -1;
}
