/*
 * Fills the labels of an equipped weapon from its catalogue entry. It redraws when a weapon is set
 * through the base class and whenever the local player's data changes, the latter through a
 * listener added in Initialize. UpdateComponent has two outcomes: an "empty" text with the tier
 * badge hidden, or the weapon's details.
 */
namespace Skyrend.Game.Armoury;

/// <summary>An equipped weapon as the profile shows it: name, type, tier and the slot it fills.</summary>
public class EquippedWeaponUIComponent : WeaponBaseUIComponent
{
    public Label? WeaponName { get; set; }
    public Label? WeaponType { get; set; }
    public Label? WeaponTier { get; set; }
    public Label? WeaponSlot { get; set; }
    public UIComponent? TradingPlatformComponent { get; set; }

    /// <summary>What frames the tier, shown only with a weapon.</summary>
    public SceneObject? TierBadge { get; set; }

    public override bool Initialize()
    {
        // Checked before the listener is added, so that a repeated call does not subscribe twice
        // and redraw twice per event.
        if (HasBeenInitialized)
            return false;

        GameInstance.Instance.GameEvents.OnLocalPlayerDataUpdated.AddListener(OnLocalPlayerDataUpdated);
        return base.Initialize();
    }

    /// <summary>
    /// The event only serves as a signal: the redraw reads the LoadoutData already held, not the
    /// player passed in.
    /// </summary>
    public void OnLocalPlayerDataUpdated(LocalPlayerData player) => UpdateComponent(true);

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        if (Economy is null || LoadoutData is not { } weapon)
        {
            WeaponName?.Text = RODad.GetTranslation("UI/Armoury/Empty");
            WeaponType?.Text = "";
            WeaponTier?.Text = "";
            TierBadge?.SetActive(false);
            return;
        }

        if (WeaponDesc is { } desc)
        {
            WeaponName?.Text = GetWeaponName(desc);
            if (WeaponType is not null && GetTypeText(desc) is { } type)
            {
                WeaponType.Text = type;
                // The slot follows from the weapon's type alone: a sidearm is the secondary
                // weapon, any other type the primary.
                WeaponSlot?.Text = RODad.GetTranslation(
                    desc.Type == InventoryData.SidearmType ? "UI/Profile/SecondaryWeapon" : "UI/Profile/PrimaryWeapon");
            }

            WeaponTier?.Text = GetTierText(desc.Tier);
            TierBadge?.SetActive(true);
        }

        TradingPlatformComponent?.SetShown(!string.IsNullOrEmpty(weapon.tradingPlatformId));
    }
}
