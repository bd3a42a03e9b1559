namespace Skyrend.Game.AR;

/// <summary>A record button: each press starts or stops a recording of the viewer.</summary>
public class UIRecordingComponent : UIComponent
{
    private bool _listening;

    public Button? RecordButton { get; set; }

    [Transient] public bool Recording { get; private set; }

    public void OnRecordButtonPressed()
    {
        var events = GameInstance.Instance.GameEvents;
        if (Recording)
        {
            Recording = false;
            events.OnStopRecording.Invoke();
        }
        else
        {
            events.OnStartRecording.Invoke();
            Recording = true;
        }
    }

    // Added once: a second listener would stop each recording in the press that starts it.
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_listening || RecordButton is null)
            return;
        RecordButton.OnClick.AddListener(OnRecordButtonPressed);
        _listening = true;
    }
}
