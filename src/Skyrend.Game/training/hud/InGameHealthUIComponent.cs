/*
 * Draws the local player's state in a fight by polling: Update passes the frame time to Refresh,
 * which reads health, health packs and weapon state from the player and hands them to ShowHealth,
 * ShowHealthPacks and ShowAmmunition. The game-over line depends on events instead, subscribed in
 * Initialize and released in OnDestroyed, and ShowComponent hides it again for the next fight.
 * ShowComponent also turns the widgets on or off by the Display flags; the three methods only test
 * those flags before writing text, so a flag cleared in mid-fight freezes its text until the next
 * ShowComponent.
 */
using System.Globalization;

namespace Skyrend.Game.Training;

/// <summary>The player's health bar and percentage, which flashes when critical, the health packs, the ammunition and the
/// line that says the fight is over.</summary>
public sealed class InGameHealthUIComponent : UIComponent
{
    public bool DisplayAmmoCount { get; set; } = true;

    public Image? AmmoCountImage { get; set; }

    public Label? AmmoCountText { get; set; }

    public bool DisplayHealthPackCount { get; set; }

    public Image? HealthPackImage { get; set; }

    public Label? HealthPackCountText { get; set; }

    public bool DisplayHealth { get; set; } = true;

    public Image? HealthImage { get; set; }

    public Label? HealthText { get; set; }

    public Colour NormalHealthTextColour { get; set; } = Colour.White;

    public Colour CriticalHealthTextColour { get; set; } = Colour.Red;

    /// <summary>
    /// The comparison is strict: at exactly 20 the text is still in the normal colour.
    /// </summary>
    public float CriticalHealthLimit { get; set; } = 20; // health points

    public float CriticalFlashRate { get; set; } = 2; // flashes per second

    public Label? GameOverText { get; set; }

    [Transient]
    public Slider? ProgressBar { get; private set; }

    /// <summary>
    /// Counts flashes, not seconds: at a rate of 2, a frame of 0.25 s adds 0.5.
    /// </summary>
    [Transient]
    public float FlashTimer { get; private set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public override bool Initialize()
    {
        ProgressBar = GetComponentInChildren<Slider>(includeInactive: true);
        // When the base refuses, the listeners below are not added, so a refused call cannot make
        // the handlers run twice.
        if (!base.Initialize())
            return false;

        Events.OnLocalPlayerDead.AddListener(OnLocalPlayerDead);
        Events.OnTimeUp.AddListener(OnTimeUp);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        GameOverText?.Enabled = false;
        Show(DisplayAmmoCount, AmmoCountImage, AmmoCountText);
        Show(DisplayHealthPackCount, HealthPackImage, HealthPackCountText);
        Show(DisplayHealth, HealthImage, HealthText);

        // Shown after this frame's updates have run, it would otherwise draw the last fight's figures once.
        Refresh(0);
    }

    public void OnLocalPlayerDead() => ShowGameOver("UI/Combat/YouDied");

    public void OnTimeUp() => ShowGameOver("UI/Combat/TimeUp");

    /// <summary>The bar, and the percentage rounded down; below the critical limit the text pulses at the flash rate.</summary>
    public void ShowHealth(float health, float frameTime)
    {
        // Health of 75 puts the bar at 0.75. This comes before the early return, so the bar
        // follows health even when the text is missing or switched off.
        ProgressBar?.Value = health * 0.01f;
        if (HealthText is null || !DisplayHealth)
            return;

        if (health < CriticalHealthLimit)
        {
            FlashTimer += frameTime * CriticalFlashRate;
            var colour = CriticalHealthTextColour;
            // One unit of the timer is a full cosine turn, shifted into 0 to 1: alpha is 1 at 0, 0
            // at 0.5 and 1 again at 1. It replaces the alpha of the configured colour.
            HealthText.Colour = colour with { A = MathF.Cos(2 * MathF.PI * FlashTimer) * 0.5f + 0.5f };
        }
        else
        {
            HealthText.Colour = NormalHealthTextColour;
            // Reset so that the next critical spell starts its pulse near full opacity, not
            // wherever the last one stopped.
            FlashTimer = 0;
        }
        HealthText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Floor(health));
    }

    public void ShowHealthPacks(int count)
    {
        if (HealthPackCountText is null || !DisplayHealthPackCount)
            return;

        // The translated text is itself the format string: argument 0 is the count, argument 1 the
        // maximum.
        HealthPackCountText.Text = string.Format(CultureInfo.InvariantCulture, RODad.GetTranslation("UI/Profile/HealthPackCountInGame"),
            count, TweakableSettings.WorldServer.Health.MaxHealthPackCount);
    }

    /// <summary>Loaded rounds over whole magazines in reserve; a training has no reserve to speak of.</summary>
    public void ShowAmmunition(WeaponController.WeaponStateData? state)
    {
        if (AmmoCountText is null || !DisplayAmmoCount)
            return;

        AmmoCountText.Text = GameInstance.Instance.CombatSession.CombatType == CombatType.Training ? "N/A" : AmmunitionText(state);
    }

    /// <summary>A capacity below one counts no magazines rather than dividing by it.</summary>
    public static string AmmunitionText(WeaponController.WeaponStateData? state)
    {
        if (state is null)
            return "0/0";

        var capacity = state.LoadoutStats.MagazineCapacity;
        // With 12 rounds loaded, 60 spare and a capacity of 30, the text is "12/2".
        var magazines = capacity >= 1 ? state.SpareBulletsRemaining / capacity : 0;
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", state.LoadedBulletsRemaining, magazines);
    }

    protected override void Update() => Refresh(Time.DeltaTime);

    private void Refresh(float frameTime)
    {
        // Without a game instance or a local player the widgets keep their last contents.
        if (GameInstance.InstanceOrNull?.LocalPlayer is not { } player)
            return;

        ShowHealth(player.Health, frameTime);
        ShowHealthPacks(player.HealthPackCount);
        ShowAmmunition(player.WeaponControl.WeaponState);
    }

    protected override void OnDestroyed()
    {
        // Listeners exist only after a completed Initialize, and while the application quits the
        // game instance is left alone.
        if (GameInstance.InstanceAppIsQuitting || !HasBeenInitialized)
            return;

        Events.OnLocalPlayerDead.RemoveListener(OnLocalPlayerDead);
        Events.OnTimeUp.RemoveListener(OnTimeUp);
    }

    private static void Show(bool show, Image? image, Label? text)
    {
        image?.Enabled = show;
        text?.Enabled = show;
    }

    private void ShowGameOver(string key)
    {
        if (GameOverText is null)
            return;

        GameOverText.Enabled = true;
        GameOverText.Text = RODad.GetTranslation(key);
    }
}
