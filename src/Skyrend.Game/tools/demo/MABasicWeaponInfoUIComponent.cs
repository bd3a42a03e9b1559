namespace Skyrend.Game.Tools;

/// <summary>Holds the widgets that describe the weapon on show.</summary>
public sealed class MABasicWeaponInfoUIComponent : UIComponent;
