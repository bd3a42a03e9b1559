/*
 * Assigns hardpoint keys and icons to a fixed list of toggles found among the children. The last
 * toggle in the list is reserved for the skin, and the others follow the accessory bindings of the
 * active configuration by index. A toggle without a binding is disabled, not removed, so it can
 * serve the next weapon.
 */
namespace Skyrend.Game.Armoury;

/// <summary>
/// The bar of hardpoint toggles on the details screen: one per accessory binding of the weapon, in order, then the skin toggle,
/// which always comes last among those in use.
/// </summary>
public class HardpointButtonsUIComponent : WeaponBaseUIComponent
{
    public const string SkinSlotKey = "WPNSKIN_";

    public List<HardpointToggleUIComponent> HardpointToggleButtons { get; private set; } = [];

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        HardpointToggleButtons = GetComponentsInChildren<HardpointToggleUIComponent>(true);
        return base.Initialize();
    }

    public override void UpdateComponent(bool recursive)
    {
        if (LoadoutData is { } weapon && GameInstance.Instance.Content is { } content && HardpointToggleButtons.Count > 0)
        {
            var bindings = weapon.activeConfig?.accessories ?? [];
            // Stops before the last toggle, which is the skin's. With 6 toggles and 3 bindings, 0
            // to 2 get keys, 3 and 4 are disabled and 5 is the skin. Bindings beyond the fifth
            // would get no toggle.
            for (var i = 0; i < HardpointToggleButtons.Count - 1; i++)
            {
                var toggle = HardpointToggleButtons[i];
                if (i >= bindings.Length)
                {
                    toggle.DisableComponent(true);
                    continue;
                }

                toggle.Key = bindings[i].hardpointKey;
                toggle.EnableComponent(true);
                if (content.GetHardpointIcon(toggle.Key) is { } icon)
                    toggle.SetIcon(icon);
                else
                    Log.Error($"Failed to find cached icon for hardpoint mode {toggle.Key}");
            }

            var skin = HardpointToggleButtons[^1];
            skin.Key = SkinSlotKey;
            skin.EnableComponent(true);
            if (content.GetHardpointIcon(SkinSlotKey) is { } skinIcon)
                skin.SetIcon(skinIcon);
            // Moves the skin toggle ahead of the disabled ones on screen, to position 3 in that
            // example. The list keeps its order, so the last entry is still the skin on the next
            // update.
            skin.Transform.SetSiblingIndex(bindings.Length);
        }

        base.UpdateComponent(recursive);
    }
}
