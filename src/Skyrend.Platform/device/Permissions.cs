using Skyrend.Engine;

namespace Skyrend.Platform;

/// <summary>The phone's run-time permissions. Everything it guards is simulated, so all are granted unless withheld.</summary>
public static class Permissions
{
    public const string FineLocation = "android.permission.ACCESS_FINE_LOCATION";

    /// <summary>The permissions that the phone's owner refuses.</summary>
    public static HashSet<string> Withheld { get; } = [];

    /// <summary>Answers, a frame later, whether every one of the permissions was granted.</summary>
    public static async Task<bool> RequestAsync(params string[] permissions)
    {
        await FrameTasks.WaitForNextUpdateAsync();
        return !Withheld.Overlaps(permissions);
    }
}
