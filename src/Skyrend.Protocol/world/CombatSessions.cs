namespace Skyrend.Protocol;

/// <summary>What a combat server needs to know to host one fight.</summary>
public sealed class SRSessionInfo
{
    public long ChallengeId;
    public string SelectedLevel = "";

    public List<long> RequiredPlayers { get; set; } = [];
    public List<long> Bots { get; set; } = [];
    public List<SRSessionInfo_PlayerInfo> PlayerInfo { get; set; } = [];
}

public sealed class SRSessionInfo_PlayerInfo
{
    public long Id { get; set; }
    public int Team { get; set; }
    public int CharacterIndex { get; set; }

    /// <summary>A <see cref="LoadoutData"/> as JSON text.</summary>
    public string Loadout { get; set; } = "";

    public float Health { get; set; }
    public int HealthPacks { get; set; }
}

/// <summary>Where a fight is hosted, and the secret that admits one player to it.</summary>
public sealed class CombatSessionData
{
    public string ipAddress = "";
    public int port;
    public string playerSessionId = "";
}

/// <summary>The opponent of a fight against a bot that runs on the player's own device.</summary>
public sealed class LocalCombatSession
{
    public LoadoutData? botLoadout;
    public int botCharacterIndex;
    public int botTeam;
}
