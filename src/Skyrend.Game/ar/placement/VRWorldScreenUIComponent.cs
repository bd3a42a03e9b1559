namespace Skyrend.Game.AR;

/// <summary>The view of a fight: the AR view once the portal is out, and a cover while there is none.</summary>
public sealed class VRWorldScreenUIComponent : UIComponent
{
    public UIComponent? TransitionUIComponent { get; set; }

    /// <summary>The cover's word that a portal is opening, shown only while the flow prepares one.</summary>
    public UIComponent? PreparingUIComponent { get; set; }

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        Events.OnEnterVRWorldEvent.AddListener(OnEnterVRWorldEvent);
        Events.OnArDisabled.AddListener(OnArDisabled);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        TransitionUIComponent?.HideComponent(true);
    }

    public override void HideComponent(bool recursive)
    {
        if (IsVisible)
            base.HideComponent(recursive);
    }

    public void OnEnterVRWorldEvent()
    {
        if (ARManager.InstanceOrNull is { } manager && GetComponent<RawImage>() is { } image)
            ArViewBinding.Bind(image, manager.RenderTexture);
        TransitionUIComponent?.HideComponent(true);
    }

    /// <summary>
    /// The view is let go with AR: until the next portal is out, the next fight shows no view, as the first does, rather than
    /// whatever its cameras draw before they are placed.
    /// </summary>
    public void OnArDisabled()
    {
        GetComponent<RawImage>()?.Texture = null;
        TransitionUIComponent?.ShowComponent(true);
        ShowPreparingOnlyWhilePreparing();
    }

    protected override void Update() => ShowPreparingOnlyWhilePreparing();

    private void ShowPreparingOnlyWhilePreparing()
    {
        if (PreparingUIComponent is null || GameInstance.InstanceOrNull?.GameFlow is not GameFlowSkyrend flow)
            return;

        var preparing = flow.GameFlowState is SRGameFlowState.CombatView_CombatPreparation or SRGameFlowState.CombatView_TrainingPreparation;
        if (preparing != PreparingUIComponent.IsVisible)
            PreparingUIComponent.SetShown(preparing);
    }

    public void OnBackPressed() => Events.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.Back);

    protected override void OnDestroyed()
    {
        if (GameInstance.InstanceAppIsQuitting)
            return;

        Events.OnEnterVRWorldEvent.RemoveListener(OnEnterVRWorldEvent);
        Events.OnArDisabled.RemoveListener(OnArDisabled);
    }
}
