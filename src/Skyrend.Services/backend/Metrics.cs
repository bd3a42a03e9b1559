using Skyrend.Protocol;

namespace Skyrend.Services.Backend;

/// <summary>
/// The metrics sink. A refused upload would end the player's session, so anything well formed is taken, and nothing of it
/// is kept: the services have no one to report to.
/// </summary>
public static class Metrics
{
    private const int MostEvents = 1000;

    public static Task<GenerateUuidResponse> GenerateUuidAsync(BackendRequest request, EmptyRecord _) =>
        Task.FromResult(new GenerateUuidResponse { Uuid = Guid.NewGuid().ToString() });

    public static Task<EmptyRecord> StartSessionAsync(BackendRequest request, StartMetricsSessionRequest session) =>
        Task.FromResult(new EmptyRecord());

    public static Task<EmptyRecord> AddEventsAsync(BackendRequest request, AddEventsRequest events)
    {
        if (events.Events.Count > MostEvents || events.Events.Any(entry => entry is null || string.IsNullOrEmpty(entry.Type)))
            throw BackendRefusal.Invalid("Each event needs a type, and a batch holds at most " + MostEvents);
        return Task.FromResult(new EmptyRecord());
    }

    public static Task<EmptyRecord> AddIapEventAsync(BackendRequest request, AddIapEventRequest purchase) =>
        Task.FromResult(new EmptyRecord());
}
