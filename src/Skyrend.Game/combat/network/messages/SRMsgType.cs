namespace Skyrend.Game.Combat;

/// <summary>The game's own messages between a client and the combat server.</summary>
public static class SRMsgType
{
    public const short VerifyClient = 48;
    public const short VerifyClientAck = 49;
    public const short StartCombat = 50;
    public const short CombatResult = 51;
    public const short EnterPortal = 52;
    public const short TimeLimitCountdown = 53;
}
