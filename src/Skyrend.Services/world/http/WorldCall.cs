using Microsoft.AspNetCore.Http;
using Skyrend.Protocol;
using Skyrend.Services.Storage;
using Skyrend.Services.World.Play;
using Skyrend.Services.World.Rules;
using Skyrend.Services.World.Storage;

namespace Skyrend.Services.World.Http;

/// <summary>One request in progress: its body, the ids in its path, its caller and the storage it works in.</summary>
public sealed class WorldCall<TRequest>(HttpContext http, ServicesDb db, WorldState world, TRequest body, long[] ids)
{
    private readonly List<Action> afterCommit = [];
    private WorldPlayerRow? caller;
    private DateTime? readStamp;

    public HttpContext Http { get; } = http;
    public ServicesDb Db { get; } = db;
    public WorldState World { get; } = world;
    public WorldTuning Tuning => World.Tuning;
    public WorldRules Rules => World.Tuning.Rules;
    public TRequest Body { get; } = body;

    /// <summary>The ids of the path, in their order.</summary>
    public long[] Ids { get; } = ids;

    public DateTime Now { get; } = world.Time.GetUtcNow().UtcDateTime;
    public IBackendChannel Backend => (IBackendChannel)Http.RequestServices.GetService(typeof(IBackendChannel))!;

    /// <summary>The catalogue that the client was given: its prices are the ones charged.</summary>
    public EconomyDesc Catalogue => Backend.Catalogue;

    public TweakableSettings_DuvudeConnect CatalogueSettings => Catalogue.TweakableSettings;

    /// <summary>The stamp a reply carries: taken before a read-only request reads anything, else as the change replies.</summary>
    public DateTime ReplyStamp => readStamp ?? World.Clock.Current;

    /// <summary>The player whose token came with the request.</summary>
    public WorldPlayerRow Caller
    {
        get => caller ?? throw new InvalidOperationException("The route has no caller");
        internal set => caller = value;
    }

    /// <summary>Marks a player's record as changed, so that whoever holds an older copy fetches it again.</summary>
    public void Touch(WorldPlayerRow player)
    {
        var stamp = player.Stamp = World.Clock.Next();

        // A new player has its id only once it is saved.
        AfterCommit(() => World.Live.SetStamp(player.Id, stamp));
    }

    /// <summary>Runs once the action's changes are on disk, to bring the in-memory look-ups in line with them.</summary>
    public void AfterCommit(Action action) => afterCommit.Add(action);

    internal void ReadsOnly() => readStamp = World.Clock.ReadStamp;

    internal void Committed()
    {
        foreach (var action in afterCommit)
            action();
    }
}
