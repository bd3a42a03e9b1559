/*
 * Gives the queue's state machine its states and the triggers between them.
 */
namespace Skyrend.Game.Online;

public enum ServerConnectionState
{
    Uninitialized,
    Idle,
    ProcessingTask,
}

public enum ServerConnectionTrigger
{
    Initialize,
    StartProcessingTask,
    FinishProcessingTask,
}
