/*
 * Names the states of the player profile popup's state machine and the triggers that move it
 * between them.
 */
namespace Skyrend.Game.Social;

public enum PlayerUIComponentState { Initialising, Available, Waiting, Challenged, Busy, Offline }

public enum PlayerUIComponentTrigger
{
    Initialise,
    Success,
    Failure,
    Available,
    ChallengeRequestSent,
    ChallengeAccepted,
    ChallengeRejected,
    ChallengeReceived,
    Busy,
    Offline,
}
