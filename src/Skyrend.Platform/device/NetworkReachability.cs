/*
 * How the internet is reached; Device always reports the local network.
 */
namespace Skyrend.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
