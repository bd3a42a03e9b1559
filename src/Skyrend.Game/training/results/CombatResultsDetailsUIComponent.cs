/*
 * Fills the results panel of a fight. Initialize builds the two health widgets from their
 * templates under one layout group and sets the fixed captions; SetLocalPlayerData, to be called
 * afterwards, hands the player to both widgets and writes the experience figures from the
 * session's combat result.
 */
namespace Skyrend.Game.Training;

/// <summary>What a fight earned: experience and bonus, with the player's health and health packs after it.</summary>
public sealed class CombatResultsDetailsUIComponent : UIComponent
{
    public Label? XPEarnedText { get; set; }

    public Label? XPEarnedValue { get; set; }

    public Label? XPBonusText { get; set; }

    public Label? XPBonusValue { get; set; }

    public SceneObject? HealthTemplate { get; set; }

    public SceneObject? HealthPackTemplate { get; set; }

    public LayoutGroup? HealthLayoutGroup { get; set; }

    [Transient]
    public HealthUIComponent? HealthUIComponent { get; private set; }

    [Transient]
    public HealthUIComponent? HealthPackUIComponent { get; private set; }

    public override bool Initialize()
    {
        // Tested before the base call, which comes last here: a second call would otherwise
        // instantiate both widgets again.
        if (HasBeenInitialized)
            return false;

        if (HealthLayoutGroup is not null)
        {
            // Order matters: Create appends to the group, so health comes before health packs.
            HealthUIComponent = Create(HealthTemplate, HealthLayoutGroup);
            HealthPackUIComponent = Create(HealthPackTemplate, HealthLayoutGroup);
        }
        XPEarnedText?.Text = RODad.GetTranslation("UI/Results/XPEarned");
        XPBonusText?.Text = RODad.GetTranslation("UI/Results/XPBonus");
        return base.Initialize();
    }

    public void SetLocalPlayerData(LocalPlayerData localPlayerData)
    {
        // A widget is null when its template, the layout group or the template's HealthUIComponent
        // is missing; the experience figures are still written.
        HealthUIComponent?.SetLocalPlayerData(localPlayerData);
        HealthPackUIComponent?.SetLocalPlayerData(localPlayerData);
        var result = GameInstance.Instance.CombatSession.CombatResult;
        XPEarnedValue?.Text = TrainingResultsDetailsUIComponent.Number(result.xpEarned);
        XPBonusValue?.Text = TrainingResultsDetailsUIComponent.Number(result.xpBonus);
    }

    private static HealthUIComponent? Create(SceneObject? template, LayoutGroup group)
    {
        if (template is null)
            return null;

        var widget = template.Instantiate(Vector3.Zero, Quaternion.Identity, group.Transform);
        widget.Transform.SetAsLastSibling();
        widget.SetActive(true);
        var health = widget.GetComponent<HealthUIComponent>();
        health?.Initialize();
        // Forces a scale of one, whatever the copy got from its template or parent.
        widget.Transform.LocalScale = Vector3.One;
        return health;
    }
}
