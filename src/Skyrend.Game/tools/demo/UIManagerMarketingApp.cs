namespace Skyrend.Game.Tools;

/// <summary>The showcase's UI manager: it keeps the camera image in step with whether it should show, except in the background.</summary>
public sealed class UIManagerMarketingApp : UIManager
{
    [Transient]
    public bool GameRunningInBackground { get; set; }

    public override void Initialize() => base.Initialize();

    public void OnInfoButtonPressed() => OpenWithClick(DemoPopupNames.About);

    public void OnHelpButtonPressed() => OpenWithClick(DemoPopupNames.HelpGuide);

    /// <summary>Going to the background switches the feed off; coming back lets the next frame switch it on if it should show.</summary>
    public void RunInBackground(bool background)
    {
        if (background && !GameRunningInBackground)
        {
            GameInstance.InstanceOrNull?.LiveFeed?.Enabled = false;
            GameRunningInBackground = true;
        }
        else if (!background && GameRunningInBackground)
        {
            GameRunningInBackground = false;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (GameRunningInBackground || GameInstance.InstanceOrNull?.LiveFeed is not { } feed)
            return;

        if (feed.ShouldBeDisplayed != feed.Enabled)
            feed.Enabled = feed.ShouldBeDisplayed;
    }

    protected override void OnPause(bool paused) => RunInBackground(paused);

    protected override void OnFocus(bool focused) => RunInBackground(!focused);

    private void OpenWithClick(string popup)
    {
        GameInstance.Instance.UIManager.TriggerUIAudio(UIAudioTrigger.Click);
        OpenPopup(popup, true);
    }
}
