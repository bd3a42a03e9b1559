/*
 * Keeps the health labels and bar in step with the local player by polling. Update reads the
 * player's record each frame, compares it with the LastSet values and, on a difference, passes it
 * to SetData and SetHealthRegeneration, which write the widgets and store what they were given.
 * SetLocalPlayerData goes through the same two methods without waiting for a frame. Initialize has
 * to come first, because it finds the slider.
 */
using System.Globalization;

namespace Skyrend.Game.UI;

/// <summary>Health, health packs and the regeneration rate. It follows the local player whatever record it was last given.</summary>
public class HealthUIComponent : UIComponent
{
    public Label? HealthText { get; set; }
    public Label? HealthPercentageText { get; set; }
    public Label? HealthPackText { get; set; }
    public Label? HealthPackCountText { get; set; }
    public Label? HealthRegenerationText { get; set; }
    public Label? HealthRegenerationValueText { get; set; }

    [Transient]
    public Slider? HealthProgressBar { get; private set; }

    // -1 until something has been shown.
    [Transient]
    public float LastSetHealth { get; private set; } = -1;

    [Transient]
    public int LastSetHealthPacks { get; private set; } = -1;

    [Transient]
    public float LastSetHealthRegen { get; private set; } = -1;

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        HealthText?.Text = RODad.GetTranslation("UI/Profile/Health");
        HealthPackText?.Text = RODad.GetTranslation("UI/Profile/HealthPacks");
        HealthRegenerationText?.Text = RODad.GetTranslation("UI/Profile/HealthRegenerationRate");
        HealthProgressBar = GetComponentInChildren<Slider>(true);
        return base.Initialize();
    }

    /// <param name="health">Percent, 0 to 100.</param>
    public void SetData(float health, int healthPacks)
    {
        // Rounded down, so 99.6 reads "99%" and "100%" appears only at full health; the bar gets
        // the unrounded 0.996.
        HealthPercentageText?.Text = $"{MathF.Floor(health)}%";
        HealthProgressBar?.Value = health * 0.01f;
        HealthPackCountText?.Text = string.Format(RODad.GetTranslation("UI/Profile/HealthPackCount"), healthPacks,
            TweakableSettings.WorldServer.Health.MaxHealthPackCount);
        (LastSetHealth, LastSetHealthPacks) = (health, healthPacks);
    }

    /// <param name="rate">Percent a minute.</param>
    public void SetHealthRegeneration(float rate)
    {
        if (HealthRegenerationValueText is not null)
        {
            // Zero and negative rates read "+0". The invariant culture keeps a point as the
            // decimal mark, so 1.5 reads "+1.5" in any language.
            var shown = rate < float.Epsilon ? "+0" : "+" + rate.ToString("0.0", CultureInfo.InvariantCulture);
            HealthRegenerationValueText.Text = string.Format(RODad.GetTranslation("UI/Profile/HealthRegenerationRateMinute"), shown);
        }

        // Stored even without a value label, or Update would see a difference every frame.
        LastSetHealthRegen = rate;
    }

    public void SetLocalPlayerData(LocalPlayerData player)
    {
        SetData(player.health, player.healthPacks);
        SetHealthRegeneration(new LocalPlayerDataHandle().GetHealthRegen());
    }

    /// <summary>Another player's health is not shown.</summary>
    public void SetRemotePlayerData(RemotePlayerData player)
    {
    }

    protected override void Update()
    {
        var handle = new LocalPlayerDataHandle();
        // With no local player, the widgets keep what they last showed.
        if (handle.TryGet() is not { } player)
            return;

        var rate = handle.GetHealthRegen();
        // The floats are compared with a tolerance and the pack count exactly. The initial -1 lies
        // outside the health range, so the first frame with a player writes everything.
        if (!Maths.Approximately(LastSetHealth, player.health) || !Maths.Approximately(LastSetHealthRegen, rate)
            || LastSetHealthPacks != player.healthPacks)
        {
            SetData(player.health, player.healthPacks);
            SetHealthRegeneration(rate);
        }
    }
}
