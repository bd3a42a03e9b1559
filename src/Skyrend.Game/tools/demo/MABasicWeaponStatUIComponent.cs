namespace Skyrend.Game.Tools;

/// <summary>A statistic bar whose fill is the frame of a filling animation, held still at the statistic's share.</summary>
public sealed class MABasicWeaponStatUIComponent : WeaponStatBaseUIComponent
{
    private static readonly int EnableState = Animator.NameId("Enable");

    public Animator? BarAnimator { get; set; }

    /// <summary>The bar's own children are set up by the scene; only the widget itself is prepared.</summary>
    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        CacheChildComponents();
        return HasBeenInitialized = true;
    }

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        if (BarAnimator is null || !BarAnimator.Object.ActiveSelf || BarAnimator.Controller is null)
            return;

        BarAnimator.Play(EnableState, 0, Maths.Clamp01(PercentageValue * 0.01f));
        BarAnimator.Speed = 0;
    }
}
