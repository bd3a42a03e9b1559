namespace Skyrend.Game.Tools;

/// <summary>Lists on screen, one a line, what the bots' behaviour tasks report as they start.</summary>
public sealed class AIDebugger : Component
{
    public Label? Text { get; set; }

    public string Body { get; private set; } = "";

    public void AddLine(string Line)
    {
        Body = Body + "\n" + Line;
        Text?.Text = Body;
    }

    public void Log(string text) => AddLine(text);

    protected override void Start()
    {
        Text?.Text = Body;
        GameInstance.Instance.GameEvents.AIDebugLog.AddListener(AddLine);
    }

    // Bots outlive this overlay, so it must stop listening or their next report writes to a destroyed label.
    protected override void OnDestroyed() => GameInstance.InstanceOrNull?.GameEvents.AIDebugLog.RemoveListener(AddLine);
}
