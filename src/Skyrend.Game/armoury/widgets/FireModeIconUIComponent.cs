/*
 * Matches the weapon's fire modes to a fixed set of icon objects. UpdateComponent looks up each
 * mode key in the catalogue, sorts the modes found and hands them to the icons from the first on.
 * ShowComponent then rebuilds the layout, so that the row fits the icons switched on.
 */
namespace Skyrend.Game.Armoury;

/// <summary>A row of the weapon's fire-mode icons, greyed while the weapon is locked.</summary>
public class FireModeIconUIComponent : WeaponBaseUIComponent
{
    public List<UIIcon> FireModeIcons { get; set; } = [];
    public LinearLayoutGroup? LayoutGroup { get; private set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        LayoutGroup = GetComponent<LinearLayoutGroup>();
        return true;
    }

    /// <summary>Shows the row alone: which icons are on is the update's choice.</summary>
    public override void ShowComponent(bool recursive)
    {
        // Passing false whatever the caller asked for keeps the show from reaching the children,
        // where it could bring back icons that the update switched off.
        base.ShowComponent(false);
        Canvas.ForceUpdate();
        if (LayoutGroup is not null)
            Layout.Rebuild(LayoutGroup.RectTransform);
    }

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        if (Economy is not { } economy || LoadoutData is not InventoryWeaponData weapon || WeaponDesc is not { } desc)
            return;

        // All icons go off first, or a weapon with fewer modes would keep icons of the one before.
        FireModeIcons.ForEach(icon => icon.Object.SetActive(false));
        var modes = new List<FireModeDesc>();
        foreach (var key in desc.FireModes)
        {
            if (economy.Metadata.FireModes.Find(mode => mode.Key == key) is { } mode)
                modes.Add(mode);
            else
                Log.Error($"Failed to find fire mode {key} for weapon {desc.Key}");
        }

        // Sorting comes before the cut below, so when icons run out the modes with the highest
        // IconSortOrder are left out: with 4 modes and 3 icons, the fourth in order is not shown.
        modes.Sort((a, b) => a.IconSortOrder.CompareTo(b.IconSortOrder));
        if (modes.Count > FireModeIcons.Count)
            Log.Error($"{desc.Key} has {modes.Count} fire modes which is more than the number supported by the UI ({FireModeIcons.Count})");

        for (var i = 0; i < Math.Min(modes.Count, FireModeIcons.Count); i++)
        {
            // The grey look is a separate sprite, not a tint: for a locked weapon, the key "X"
            // becomes "X_DISABLED".
            var iconKey = weapon.state == InventoryWeaponState.Locked ? $"{modes[i].Key}_DISABLED" : modes[i].Key;
            if (GameInstance.Instance.Content.GetFireModeIcon(iconKey) is { } sprite)
                FireModeIcons[i].SetIcon(sprite);
            else
                Log.Error($"Failed to find cached icon for fire mode {iconKey} on weapon {desc.Key}");
            FireModeIcons[i].Object.SetActive(true);
        }
    }
}
