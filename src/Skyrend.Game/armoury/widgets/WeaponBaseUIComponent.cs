namespace Skyrend.Game.Armoury;

/// <summary>
/// A widget that shows one aspect of one weapon. Setting the weapon on the top widget of a tree sets it on every weapon widget
/// below, so a card or screen gives its weapon once.
/// </summary>
public class WeaponBaseUIComponent : UIComponent
{
    [Transient] public LoadoutDataEntry? LoadoutData { get; private set; }
    public List<WeaponBaseUIComponent> ChildWeaponBaseComponents { get; } = [];

    protected static EconomyDesc? Economy => ArmouryData.Economy;

    /// <summary>The catalogue entry of the weapon shown, when there is a catalogue, a weapon and an entry.</summary>
    protected WeaponDesc? WeaponDesc => LoadoutData is { } weapon ? Economy?.GetWeapon(weapon.weaponKey) : null;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        ChildWeaponBaseComponents.AddRange(GetComponentsInChildren<WeaponBaseUIComponent>(true)
            .Where(child => child != this && child.GetParentComponent<WeaponBaseUIComponent>() == this));
        GameInstance.Instance.GameEvents.OnInventoryWeaponDataUpdated.AddListener(OnInventoryWeaponDataUpdated);
        return true;
    }

    /// <summary>Redraws at once, shown or not.</summary>
    public virtual void SetLoadoutData(LoadoutDataEntry? loadoutData)
    {
        LoadoutData = loadoutData;
        UpdateComponent(false);
        foreach (var child in ChildWeaponBaseComponents.Where(child => child.IsAlive()))
            child.SetLoadoutData(loadoutData);
    }

    public virtual void OnScrolledIntoView()
    {
        foreach (var child in ChildWeaponBaseComponents.Where(child => child.IsAlive()))
            child.OnScrolledIntoView();
    }

    public virtual void OnInventoryWeaponDataUpdated(InventoryWeaponData weapon) { }

    /// <summary>"Brand / Weapon", as the header and the equipped widget name a weapon.</summary>
    protected static string GetWeaponName(WeaponDesc desc) =>
        $"{RODad.GetTranslation(desc.Brand + ".Name")} / {RODad.GetTranslation(desc.Key + ".Name")}";

    protected static string GetTierText(int tier) => $"{RODad.GetTranslation("UI/Armoury/FilterTierPrefix")} {tier}";

    protected static string? GetTypeText(WeaponDesc desc) =>
        Economy?.GetWeaponType(desc.Type) is { } type ? RODad.GetTranslation(type.Key + ".Name") : null;
}
