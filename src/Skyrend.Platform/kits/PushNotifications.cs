using System.Security.Cryptography;
using System.Text;
using Skyrend.Engine;

namespace Skyrend.Platform;

[Flags]
public enum NotificationTypes
{
    None = 0,
    Badge = 1,
    Sound = 2,
    Alert = 4,
}

/// <summary>Registration for remote notifications. It is answered on this machine; nothing is ever pushed.</summary>
public static class PushNotifications
{
    /// <summary>Carries the device token, or an error text.</summary>
    public static event Action<string?, string?>? DidFinishRegisterForRemoteNotifications;

    public static NotificationTypes Types { get; private set; }

    public static void RegisterNotificationTypes(NotificationTypes types) => Types = types;

    public static void RegisterForRemoteNotifications() => AnswerAsync().Forget();

    private static async Task AnswerAsync()
    {
        await FrameTasks.WaitForNextUpdateAsync();

        // The token reaches analytics, so it must not give away the device id, which signs a player in.
        var token = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("push:" + Device.Id)));
        DidFinishRegisterForRemoteNotifications?.Invoke(token, null);
    }
}
