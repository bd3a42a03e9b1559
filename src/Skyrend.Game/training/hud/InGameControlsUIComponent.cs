using System.Globalization;

namespace Skyrend.Game.Training;

/// <summary>
/// The fight's buttons: fire mode, health pack, weapon swap and quit, and one line for the flow's messages. Each frame the
/// buttons follow what the local player can do: a pack only below full health, a swap only with a second weapon, a fire
/// mode only with a choice of them, and nothing of the three while healing.
/// </summary>
public sealed class InGameControlsUIComponent : UIComponent
{
    public ButtonUIComponent? ChangeFireModeButton { get; set; }

    public ButtonUIComponent? HealthPackButton { get; set; }

    public ButtonUIComponent? SwapWeaponsButton { get; set; }

    public ButtonUIComponent? QuitButton { get; set; }

    /// <summary>On the health-pack button while idle, and while a heal is under way.</summary>
    public Sprite? HealthPackSprite { get; set; }

    public Sprite? HealthSprite { get; set; }

    public Label? MessageText { get; set; }

    public FireModeButtonSprite[] FireModeButtonSprites { get; set; } = [];

    [Transient]
    public string CurrentFireModeKey { get; private set; } = "";

    [Transient]
    public DateTime HealingFinishedTime { get; private set; }

    [Transient]
    public Dictionary<FireModeDesc, string> CachedFireModeStrings { get; } = [];

    private static GameInstance Game => GameInstance.Instance;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        Listen(SwapWeaponsButton, OnSwapWeaponsButtonPressed);
        Listen(HealthPackButton, OnHealthPackButtonPressed);
        Listen(ChangeFireModeButton, OnChangeFireModePressed);
        Listen(QuitButton, OnQuitButtonPressed);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(true);
        SetMessageText("");

        // Shown after this frame's updates have run, the buttons would otherwise keep the last fight's fire mode once.
        RefreshButtons();
    }

    public void SetMessageText(string? messageText)
    {
        if (MessageText is null)
            return;

        MessageText.Enabled = !string.IsNullOrEmpty(messageText);
        MessageText.Text = messageText ?? "";
    }

    public void OnChangeFireModePressed()
    {
        if (Game.LocalPlayer is null)
            return;
        Game.LocalPlayer.NextFireMode();
    }

    public void OnSwapWeaponsButtonPressed()
    {
        if (Game.LocalPlayer is null)
            return;
        Game.LocalPlayer.SwapWeapons();
    }

    public void OnHealthPackButtonPressed()
    {
        if (Game.LocalPlayer is null)
            return;
        if (Game.LocalPlayer.UseHealthPack())
            CalculateHealingTime(Game.LocalPlayer.Health);
    }

    public void OnQuitButtonPressed()
    {
        Pointer.IsCaptured = false;
        Game.GameFlow.Trigger(SRGameFlowTrigger.QuitCombat);
    }

    /// <summary>When the heal that starts now ends: the full heal time, or less when less than its healing is missing.</summary>
    public DateTime CalculateHealingTime(float health)
    {
        var settings = TweakableSettings.WorldServer.CombatSettings;
        var healing = MathF.Min(settings.HealthPackHealTimeSeconds * settings.HealthPackHealingPerSecond, 100 - health);
        HealingFinishedTime = SRTime.UtcNow.AddSeconds(healing / settings.HealthPackHealingPerSecond);
        return HealingFinishedTime;
    }

    public float GetTimeUntilHealingFinished() => MathF.Max(0, (float)(HealingFinishedTime - SRTime.UtcNow).TotalSeconds);

    /// <summary>The health-pack button: a countdown while healing, else the packs left, usable in a fight below full health.</summary>
    public void RefreshHealthPackButton(bool isHealing, int healthPacks, float health)
    {
        if (HealthPackButton is null)
            return;

        if (isHealing)
        {
            SetSprite(HealthPackButton, HealthSprite);
            HealthPackButton.SetUsable(false);
            HealthPackButton.SetText(GetTimeUntilHealingFinished().ToString("#,0", CultureInfo.InvariantCulture));
            return;
        }

        SetSprite(HealthPackButton, HealthPackSprite);
        HealthPackButton.SetUsable(healthPacks > 0 && Game.CombatSession.CombatType == CombatType.Combat && health < 100);
        HealthPackButton.SetText(healthPacks.ToString("#,0", CultureInfo.InvariantCulture));
    }

    /// <summary>A swap needs a fight, a raised weapon, no heal under way and a second weapon to swap to.</summary>
    public void RefreshSwapButton(bool isWeaponRaised, bool isHealing, int weaponCount)
    {
        if (SwapWeaponsButton is not null)
        {
            SwapWeaponsButton.SetUsable(
                Game.CombatSession.CombatType == CombatType.Combat && isWeaponRaised && !isHealing && weaponCount > 1);
        }
    }

    /// <summary>The current fire mode's picture and name; a mode with no picture keeps the last one.</summary>
    public void RefreshFireModeButton(FireModeDesc? fireMode, int fireModeCount, bool isWeaponRaised, bool isHealing)
    {
        if (ChangeFireModeButton is null || fireMode is null)
            return;

        if (fireMode.Key != CurrentFireModeKey
            && Array.Find(FireModeButtonSprites, entry => entry.FireMode == fireMode.Key) is { } match)
        {
            SetSprite(ChangeFireModeButton, match.Sprite);
            CurrentFireModeKey = fireMode.Key;
        }

        if (!CachedFireModeStrings.TryGetValue(fireMode, out var text))
            CachedFireModeStrings[fireMode] = text = RODad.GetTranslation(fireMode.Key + ".ButtonText");
        ChangeFireModeButton.SetText(text);
        ChangeFireModeButton.SetUsable(fireModeCount >= 2 && isWeaponRaised && !isHealing);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GameInstance.InstanceOrNull?.GameEvents.OnDisplayUIMessageEvent.AddListener(SetMessageText);
    }

    protected override void OnDisabled()
    {
        if (!GameInstance.InstanceAppIsQuitting)
            GameInstance.InstanceOrNull?.GameEvents.OnDisplayUIMessageEvent.RemoveListener(SetMessageText);
        base.OnDisabled();
    }

    protected override void Update() => RefreshButtons();

    /// <summary>Brings the three buttons up to date with the local player; the keys call it too, so that a key pressed in the
    /// frame in which the player's state changed meets the buttons as they now are.</summary>
    public void RefreshButtons()
    {
        if (GameInstance.InstanceOrNull?.LocalPlayer is not { } player)
            return;

        var healing = player.WeaponControl.IsHealing;
        RefreshHealthPackButton(healing, player.HealthPackCount, player.Health);
        RefreshSwapButton(player.IsWeaponRaised(), healing, player.GetWeaponCount());
        RefreshFireModeButton(player.WeaponControl.FireModeDesc, player.GetCurrentWeaponFireModeCount(), player.IsWeaponRaised(), healing);
    }

    private static void Listen(ButtonUIComponent? button, Action handler) => button?.Button?.OnClick.AddListener(handler);

    private static void SetSprite(ButtonUIComponent button, Sprite? sprite) => button.ButtonImage?.OverrideSprite = sprite;
}
