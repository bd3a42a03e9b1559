namespace Skyrend.Services.World.Rules;

/// <summary>The world server's own tuning, read from its rules file.</summary>
public sealed class WorldRules
{
    public float TokenLifetimeHours { get; set; } = 24;
    public float LiveReportSeconds { get; set; } = 60;
    public float NearbyRadiusMetres { get; set; } = 400;
    public int MaxListedPerKind { get; set; } = 10;
    public float PositionLeewayMetres { get; set; } = 10;
    public float TimeLeewaySeconds { get; set; } = 1;

    /// <summary>A request sent again within this long of its success is a retry, and gets the same answer.</summary>
    public float RepeatWindowSeconds { get; set; } = 15;
    public int MaxBodyBytes { get; set; } = 65536;

    /// <summary>How fast one player may change the world.</summary>
    public Hosting.WriteLimit Writes { get; set; } = new();
    public MapRules Map { get; set; } = new();
    public NameRules Names { get; set; } = new();
    public HealthRules Health { get; set; } = new();
    public CrateRules Crates { get; set; } = new();
    public DailyRules Daily { get; set; } = new();
    public CombatRules Combat { get; set; } = new();
    public TrainingRules Training { get; set; } = new();
    public ReportRules Reports { get; set; } = new();
    public MaintenanceRules Maintenance { get; set; } = new();
}

public sealed class MapRules
{
    public double CellMetres { get; set; } = 120;
    public double PlaceOffsetMetres { get; set; } = 35;
    public double PlaceJitterMetres { get; set; } = 10;
    public float[] NodeSizeMetres { get; set; } = [18, 30];
    public float[] SafeZoneSizeMetres { get; set; } = [12, 20];
    public double OutlinedShare { get; set; } = 0.4;
    public int[] NodeResources { get; set; } = [10, 60];
    public double BotHomeJitterMetres { get; set; } = 20;
    public double BotWanderMetres { get; set; } = 25;
    public double BotWanderPeriodSeconds { get; set; } = 600;
    public int[] BotLevels { get; set; } = [0, 8];

    /// <summary>Whether each square holds a bot; without them only players are about.</summary>
    public bool Bots { get; set; } = true;
}

public sealed class NameRules
{
    public string[] NodeFirst { get; set; } = ["Copper"];
    public string[] NodeSecond { get; set; } = ["Yard"];
    public string[] SafeZoneFirst { get; set; } = ["Quiet"];
    public string[] SafeZoneSecond { get; set; } = ["Refuge"];
    public string[] SafeZoneDescriptions { get; set; } = [""];
    public string[] BotFirst { get; set; } = ["Rook"];
    public string[] BotSecond { get; set; } = ["Runner"];
}

public sealed class HealthRules
{
    public float Max { get; set; } = 100;
    public float RegenPerMinuteOutside { get; set; }
    public float RegenPerMinuteCheckedIn { get; set; } = 5;
    public float RegenPerMinuteBoosted { get; set; } = 20;
    public float BoostMinutes { get; set; } = 5;
}

public sealed class CrateRules
{
    public double[] OpeningHours { get; set; } = [0.25, 1, 3, 8, 12];
}

public sealed class DailyRules
{
    public double IntervalHours { get; set; } = 24;
    public double AdvertIntervalHours { get; set; } = 4;

    /// <summary>The share of its price that a daily crate bought ahead of its time may give back in silver; at most 1.</summary>
    public double BoughtSilverShare { get; set; } = 0.5;
}

public sealed class CombatRules
{
    public double ChallengeRangeMetres { get; set; } = 150;
    public bool BotChallengesAllowed { get; set; } = true;
    public double LocalFightGraceMinutes { get; set; } = 2;

    /// <summary>The soonest after its challenge that a fight on the device can end; a result reported before it is refused.</summary>
    public double LocalFightShortestSeconds { get; set; } = 4;

    public string[] Arenas { get; set; } = [];
    public int ExperienceForWin { get; set; } = 50;
    public int ExperienceForDraw { get; set; } = 20;
    public int ExperienceForLoss { get; set; } = 10;
    public int ExperiencePerHeadshot { get; set; } = 5;
    public int WinCrateTier { get; set; } = 1;
    public int NodeScorePerWin { get; set; } = 1;
    public double QuickMatchEntrySeconds { get; set; } = 60;

    /// <summary>A lone player in the queue is given a bot on the combat server after this long.</summary>
    public double QuickMatchBotSeconds { get; set; } = 8;

    /// <summary>An entry whose player has not polled for this long is not paired: that player has gone.</summary>
    public double QuickMatchSeenSeconds { get; set; } = 5;

    /// <summary>The arenas of fights on the combat server, as the scene paths that the game's arena list holds.</summary>
    public string[] ServerArenas { get; set; } = [];

    /// <summary>How many combat servers may run at once; a fight beyond them cannot be held.</summary>
    public int CombatServersAtOnce { get; set; } = 8;

    /// <summary>How long a combat server may take to listen before its fight ends in error.</summary>
    public double CombatServerStartSeconds { get; set; } = 20;

    /// <summary>How long an ended challenge, or a queue entry past its time, is kept for late answers and repeated reports.</summary>
    public double EndedKeepSeconds { get; set; } = 300;

    /// <summary>How long a listening combat server waits for its players to verify before it gives its fight up.</summary>
    public double CombatServerArrivalSeconds { get; set; } = 20;

    /// <summary>
    /// How long one who did not come to a fight that they took on waits before their next fight on a combat server; each
    /// further such fight multiplies it by <see cref="NoShowWaitGrowth"/>, up to <see cref="NoShowLongestWaitMinutes"/>.
    /// </summary>
    public double NoShowFirstWaitSeconds { get; set; } = 10;

    public double NoShowWaitGrowth { get; set; } = 2;
    public double NoShowLongestWaitMinutes { get; set; } = 60;

    /// <summary>How long after the last fight that a player missed their count of them is forgotten.</summary>
    public double NoShowForgivenHours { get; set; } = 24;
}

public sealed class TrainingRules
{
    public int[] Experience { get; set; } = [20, 40, 80];
    public int[] CrateTiers { get; set; } = [0, 1, 2];
}

public sealed class ReportRules
{
    /// <summary>How many of a reporter's kept reports may have been made in the last 24 hours.</summary>
    public int PerDay { get; set; } = 20;
}

public sealed class MaintenanceRules
{
    public double AnnounceHoursAhead { get; set; } = 24;
    public List<MaintenanceWindow> Windows { get; set; } = [];
}

public sealed class MaintenanceWindow
{
    public DateTime Start { get; set; }
    public float DurationHours { get; set; }
}
