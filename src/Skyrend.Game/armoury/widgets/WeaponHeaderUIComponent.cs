/*
 * Fills the header labels from the weapon's catalogue entry each time the widget updates, with the
 * name, type and tier texts built by the base class's shared helpers.
 */
namespace Skyrend.Game.Armoury;

/// <summary>The weapon's name with its brand, its description, type and tier.</summary>
public class WeaponHeaderUIComponent : WeaponBaseUIComponent
{
    public Label? WeaponName { get; set; }
    public Label? WeaponDescription { get; set; }
    public Label? WeaponType { get; set; }
    public Label? WeaponTier { get; set; }

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        if (WeaponDesc is not { } desc)
            return;

        WeaponName?.Text = GetWeaponName(desc);
        WeaponDescription?.Text = RODad.GetTranslation(desc.Key + ".Description");
        // The type text is null when the catalogue does not know the weapon's type.
        if (GetTypeText(desc) is { } type)
            WeaponType?.Text = type;
        WeaponTier?.Text = GetTierText(desc.Tier);
    }
}
