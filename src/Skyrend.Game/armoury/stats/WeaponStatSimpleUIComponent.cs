namespace Skyrend.Game.Armoury;

/// <summary>
/// A bar filled from 0 to 1 along its length, posed at the statistic's share after each redraw. The bar's fill is an image
/// whose fill amount plays the part of a filling animation held still at that share.
/// </summary>
public class WeaponStatSimpleUIComponent : WeaponStatBaseUIComponent
{
    public Image? BarFill { get; set; }
    [Transient] public bool UpdateAnimation { get; private set; }

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        if (BarFill is not null && BarFill.Object.ActiveSelf)
            UpdateAnimation = true;
    }

    protected override void Update()
    {
        if (!UpdateAnimation || BarFill is null || !BarFill.Object.ActiveSelf)
            return;

        UpdateAnimation = false;
        BarFill.FillAmount = Maths.Clamp01(PercentageValue * 0.01f);
    }
}
