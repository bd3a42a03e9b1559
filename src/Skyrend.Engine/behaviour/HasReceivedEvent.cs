namespace Skyrend.Engine.Behaviour;

/// <summary>Succeeds when the tree has been sent the named event since this task last ran to its end.</summary>
public sealed class HasReceivedEvent : ConditionalTask
{
    public string EventName { get; set; } = "";

    private bool _received;

    public override void OnAwake() => Tree.EventReceived += OnEvent;
    public override void OnBehaviourComplete() => Tree.EventReceived -= OnEvent;

    public override BehaviourStatus OnUpdate() => _received ? BehaviourStatus.Success : BehaviourStatus.Failure;

    public override void OnEnd() => _received = false;

    private void OnEvent(string name)
    {
        if (name == EventName)
            _received = true;
    }
}
