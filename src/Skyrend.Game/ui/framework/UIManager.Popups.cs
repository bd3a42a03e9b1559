namespace Skyrend.Game.UI;

public partial class UIManager
{
    private readonly List<UIPopup> _activePopups = [];
    private Dictionary<string, UIPopup> _popups = [];
    private ServerNotificationPopupUIComponent? _serverNotification, _trackingLostNotification;

    public SceneObject? PopupBackgroundObject { get; set; }

    /// <summary>Laid over an opening popup; all popups share it.</summary>
    public Blur? PopupMaskImage { get; set; }
    public float PopupScaleDuration { get; set; } = 0.25f;
    public float PopupBlurDuration { get; set; } = 0.5f;
    public int ActivePopupCount => _activePopups.Count;

    public void OpenPopup(UIPopup popup, bool displayBackground)
    {
        popup.Object.SetActive(true);
        popup.Open();
        popup.DisplayBackground = displayBackground;

        if (_activePopups.Contains(popup))
            Log.Error("OpenPopup: Attempting to open a popup which is already open");
        else
            _activePopups.Add(popup);
        PlaceBackground();
    }

    /// <summary>None for an unknown name, and for a popup of another class, which opens all the same.</summary>
    public T? OpenPopup<T>(string name, bool displayBackground) where T : UIPopup
    {
        if (_popups.TryGetValue(name, out var popup))
            OpenPopup(popup, displayBackground);
        return popup as T;
    }

    public void OpenPopup<T>(string name, out T? popup, bool displayBackground) where T : UIPopup =>
        popup = OpenPopup<T>(name, displayBackground);

    public void OpenPopup(string name, bool displayBackground) => OpenPopup<UIPopup>(name, displayBackground);

    /// <summary>For a popup to report that it has closed.</summary>
    public void ClosePopup(UIPopup popup)
    {
        _activePopups.Remove(popup);
        PlaceBackground();
    }

    public void CloseAllPopups()
    {
        foreach (var popup in Enumerable.Reverse(_activePopups).ToArray())
            popup.AutoClose();
    }

    public bool IsPopupActive() => _activePopups.Count > 0;
    public bool IsPopupActive<T>() where T : class => _activePopups.Exists(popup => popup.GetComponent<T>() is not null);

    public MessageBoxPopupUIComponent? OpenMessageBox(MessageBoxButtons buttons, string title, string message)
    {
        var box = OpenPopup<MessageBoxPopupUIComponent>(PopupNames.MessageBox, true);
        box?.Setup(buttons, title, message);
        return box;
    }

    /// <summary>True for Yes and OK.</summary>
    public Task<bool> OpenMessageBoxAsyncEntry(MessageBoxButtons buttons, string title, string message) =>
        AnswerOf(OpenMessageBox(buttons, title, message));

    public ActivityPopupUIComponent? OpenActivityPopup(bool continueButton, string heading, float minDuration, float maxDuration)
    {
        var box = OpenPopup<ActivityPopupUIComponent>(PopupNames.Activity, true);
        box?.Setup(continueButton, heading, minDuration, maxDuration);
        return box;
    }

    public Task<bool> OpenActivityAsyncEntry(bool continueButton, string heading, float minDuration, float maxDuration) =>
        AnswerOf(OpenActivityPopup(continueButton, heading, minDuration, maxDuration));

    /// <summary>Whether to go on with something that earns a crate; asks only when there is no room for one.</summary>
    public async Task<bool> OpenRewardCrateWarningMBAsyncEntry()
    {
        var player = await new LocalPlayerDataHandle().GetAsync();
        return (player?.rewardCrates?.Length ?? 0) != MaxRewardCrates || await OpenMessageBoxAsyncEntry(
            MessageBoxButtons.YesNo, RODad.GetTranslation("UI/Warning/Warning"), RODad.GetTranslation("UI/Warning/RewardCratesFull"));
    }

    public void OpenServerNotification(bool fullScreen, string text)
    {
        CloseServerNotification();
        if (GameInstance.Instance.GameFlow.IsInState(SRGameFlowState.CombatView))
            return;

        var name = fullScreen ? PopupNames.ServerNotificationFullScreen : PopupNames.ServerNotificationMini;
        _serverNotification = OpenNotification(name, text, displayBackground: fullScreen);
    }

    public void OpenTrackingLostNotification()
    {
        CloseTrackingLostNotification();
        _trackingLostNotification =
            OpenNotification(PopupNames.TrackingLost, RODad.GetTranslation("Server/Notification/ARTrackingLost"), false);
    }

    public void CloseServerNotification() => CloseNotification(ref _serverNotification);
    public void CloseTrackingLostNotification() => CloseNotification(ref _trackingLostNotification);

    /// <summary>
    /// Opening a popup does not raise it: the popups are drawn in the order they are authored in. So the one background goes
    /// just under the topmost open popup that wants it, and dims every popup below that one as well as the screen.
    /// </summary>
    private void PlaceBackground()
    {
        if (PopupBackgroundObject is not { } background)
            return;

        var top = _activePopups.Where(open => open.DisplayBackground).MaxBy(open => DrawOrder.Of(open.Transform), DrawOrder.Comparer);
        background.SetActive(top is not null);
        if (top?.Transform.Parent is not { } parent || parent.IsWithin(background.Transform))
            return;

        background.Transform.SetParent(parent);
        var index = top.Transform.SiblingIndex;
        background.Transform.SetSiblingIndex(background.Transform.SiblingIndex < index ? index - 1 : index);
    }

    private static Task<bool> AnswerOf(UIPopup? popup) => popup?.PopupClosedTCS?.Task ?? Task.FromResult(false);

    private static void CloseNotification(ref ServerNotificationPopupUIComponent? slot)
    {
        slot?.Close(false);
        slot = null;
    }

    private ServerNotificationPopupUIComponent? OpenNotification(string name, string text, bool displayBackground)
    {
        var notification = OpenPopup<ServerNotificationPopupUIComponent>(name, displayBackground);
        notification?.Setup(false, text, -1, -1);
        return notification;
    }
}

/// <summary>Where a UI object is drawn: after every object whose path of sibling indices from the root sorts before its own.</summary>
internal static class DrawOrder
{
    public static readonly Comparer<int[]> Comparer = Comparer<int[]>.Create(static (a, b) =>
    {
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            if (a[i] != b[i])
                return a[i].CompareTo(b[i]);
        }

        return a.Length.CompareTo(b.Length);
    });

    public static int[] Of(Transform transform)
    {
        var path = new List<int>();
        for (var at = transform; at.Parent is not null; at = at.Parent)
            path.Add(at.SiblingIndex);
        path.Reverse();
        return [.. path];
    }
}
