using Skyrend.Engine.Networking;

namespace Skyrend.Game.Combat;

/// <summary>The fight's clock starts. Clients count from their own clock, so the end time is informative only.</summary>
public sealed class TimeLimitCountdownMsg : INetworkMessage
{
    public string UtcEndTimeString = "";

    public void Serialize(NetworkWriter writer) => writer.WriteText(UtcEndTimeString);

    public void Deserialize(NetworkReader reader) => UtcEndTimeString = reader.ReadText();
}
