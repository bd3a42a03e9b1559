namespace Skyrend.Game.Armoury;

/// <summary>
/// A bar drawn by the frame of its filling animation, held still at the statistic's share. The pose is set again only after a
/// redraw, and only while the animator can play: a bar redrawn while hidden keeps the redraw pending until it shows again.
/// </summary>
public class WeaponStatSimpleUIComponent : WeaponStatBaseUIComponent
{
    private static readonly int EnableState = Animator.NameId("Enable");

    public Animator? BarAnimator { get; private set; }
    [Transient] public bool UpdateAnimation { get; private set; }

    private bool IsAnimatorUsable => BarAnimator is { Controller: not null } animator && animator.Object.ActiveSelf;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        BarAnimator = GetComponent<Animator>();
        return true;
    }

    public override void UpdateComponent(bool recursive)
    {
        base.UpdateComponent(recursive);
        // A pooled card is filled with its next weapon while it is hidden, so the pose waits for the bar to show.
        if (BarAnimator is { Controller: not null })
            UpdateAnimation = true;
    }

    protected override void Update()
    {
        if (!UpdateAnimation || !IsAnimatorUsable)
            return;

        UpdateAnimation = false;
        BarAnimator!.Play(EnableState, 0, Maths.Clamp01(PercentageValue * 0.01f));
        BarAnimator.Speed = 0;
    }
}
