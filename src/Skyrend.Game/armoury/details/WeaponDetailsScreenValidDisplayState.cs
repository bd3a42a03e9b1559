namespace Skyrend.Game.Armoury;

/// <summary>The details screen's display state, one flag of each pair; a part shows only when its mask holds the whole state.</summary>
[Flags]
public enum WeaponDetailsScreenValidDisplayState
{
    ZoomedIn = 2,
    ZoomedOut = 4,
    SkinCarouselOn = 8,
    SkinCarouselOff = 16,
    AccessoryCarouselOn = 32,
    AccessoryCarouselOff = 64,
}

public enum WeaponDetailsScreenState
{
    Initializing,
    ViewingWeapon,
    BrowsingSkins,
    BrowsingAccessories,
}

public enum WeaponDetailsScreenTrigger
{
    Initialize,
    Success,
    Failure,
    SelectSkin,
    SelectAccessory,
}

/// <summary>An optional part of the details screen, copied from its template into its parent.</summary>
public sealed class WeaponDetailsComponentStruct
{
    public UIComponent? Template { get; set; }
    public WeaponDetailsScreenValidDisplayState ValidDisplayStates { get; set; }
    public Transform? ParentTransform { get; set; }
    [Transient] public UIComponent? UIComponent { get; set; }
}
