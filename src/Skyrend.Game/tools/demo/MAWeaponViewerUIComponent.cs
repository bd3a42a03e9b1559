namespace Skyrend.Game.Tools;

/// <summary>Names and describes the weapon on show, and puts it, in the skin last chosen for it, into the player's hands.</summary>
public class MAWeaponViewerUIComponent : UIComponent
{
    /// <summary>Where the chosen skin of a weapon is kept; the weapon's key fills it in.</summary>
    public const string CurrentSkinSettingKey = "{0}-CurrentSkin";

    public Button? CloseButton { get; set; }
    public Label? WeaponName { get; set; }
    public Label? WeaponDescription { get; set; }
    public Label? WeaponType { get; set; }

    [Transient] public string CurrentWeaponKey { get; set; } = "";

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public static string SkinSettingKey(string weaponKey) => string.Format(CurrentSkinSettingKey, weaponKey);

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        CloseButton?.OnClick.AddListener(Close);
        Events.OnViewer3DHide.AddListener(Close);
        Events.OnViewer3DDisplay.AddListener(OnViewer3DDisplay);
        Events.OnFooterCloseMenu.AddListener(OnFooterCloseMenu);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        if (GetComponentInChildren<UIRenderTarget>(true) is { RenderTexture: { } texture })
            Events.OnViewer3DInitialize.Invoke(texture, 1);
    }

    /// <summary>Back to the game screen, or into it again.</summary>
    public virtual void Close()
    {
        UI.TriggerUIAudio(UIAudioTrigger.Click);
        Events.OnMarketingAppGameTrigger.Invoke(MarketingAppGameFlowTrigger.Success);
    }

    public void OnViewer3DDisplay(string weaponKey, IReadOnlyList<string>? accessoryKeys, string? skinKey)
    {
        if (GameInstance.Instance.Economy?.GetEconomy() is not { } economy || economy.GetWeapon(weaponKey) is not { } weapon)
            return;

        var name = string.Format("{0} / {1}", RODad.GetTranslation(weapon.Brand + ".Name"), RODad.GetTranslation(weapon.Key + ".Name"));
        WeaponName?.Text = name;
        WeaponDescription?.Text = RODad.GetTranslation(weapon.Key + ".Description");
        if (economy.GetWeaponType(weapon.Type) is not null)
            WeaponType?.Text = RODad.GetTranslation(weapon.Type + ".Name");
        CurrentWeaponKey = weaponKey;
    }

    public void OnFooterCloseMenu()
    {
        if (IsVisible && CurrentWeaponKey.Length > 0)
            LoadWeapon(0, CurrentWeaponKey);
    }

    /// <summary>Always into the first weapon slot, whatever <paramref name="slot"/> says.</summary>
    public void LoadWeapon(int slot, string key)
    {
        var skin = SRLocalSettings.GetString(SkinSettingKey(key));
        if (string.IsNullOrEmpty(skin))
            skin = GameInstance.Instance.Economy?.GetEconomy()?.GetWeapon(key)?.DefaultSkin;

        var model = ArmouryAssetManager.AssetData.Create(key, null, skin);
        GameInstance.Instance.LocalPlayer?.ForceLoadWeapon(0, model);
    }
}
