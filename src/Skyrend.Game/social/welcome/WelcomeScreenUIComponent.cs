namespace Skyrend.Game.Social;

/// <summary>What a device without a player sees: start afresh, or sign in to an account.</summary>
public sealed class WelcomeScreenUIComponent : ScreenUIComponent
{
    /// <summary>Starts afresh; a play-test run presses it as a player would.</summary>
    public ButtonUIComponent? NewUserButton { get; set; }

    public void OnNewUserButtonPressed()
    {
        GameInstance.Instance.DuvudeConnection.AllowNewUserCreation = true;
        GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.NewUser);
    }

    public void OnSigninButtonPressed() => GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.SignIn);
}
