/*
 * Names two delivery modes, one reliable and sequenced, the other unreliable.
 */
namespace Skyrend.Engine.Networking;

public enum QosType
{
    ReliableSequenced,
    Unreliable,
}
