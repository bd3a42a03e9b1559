namespace Skyrend.Game.Combat;

/// <summary>What the player has on screen before the portal: the flow's messages (such as the auto-entry count) and a way out.</summary>
public sealed class CombatPreparationUIComponent : UIComponent
{
    public Label Message { get; set; } = null!;

    /// <summary>What frames the message; hidden while there is none.</summary>
    public SceneObject MessagePanel { get; set; } = null!;

    private static GameEvents Events => GameInstance.Instance.GameEvents;

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;

        Events.OnDisplayUIMessageEvent.AddListener(ShowMessage);
        return true;
    }

    public override void ShowComponent(bool recursive)
    {
        base.ShowComponent(recursive);
        ShowMessage("");
    }

    public void ShowMessage(string text)
    {
        Message.Text = text;
        MessagePanel.SetActive(text != "");
    }

    public void OnQuitPressed()
    {
        Pointer.IsCaptured = false;
        Events.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.QuitCombat);
    }

    protected override void OnDestroyed()
    {
        if (!GameInstance.InstanceAppIsQuitting)
            Events.OnDisplayUIMessageEvent.RemoveListener(ShowMessage);
    }
}
