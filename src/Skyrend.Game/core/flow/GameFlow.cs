namespace Skyrend.Game.Core;

/// <summary>What an application does from start to quit. The root object runs a copy of the authored one.</summary>
public abstract class GameFlow : DataObject
{
    /// <summary>The arenas of networked fights.</summary>
    public CombatLevelList? CombatLevelList { get; set; }

    [Transient]
    public int ErrorCode { get; set; }

    /// <summary>A text key, or plain text that is only logged.</summary>
    [Transient]
    public string? ErrorDescription { get; set; }

    [Transient]
    public object?[]? ErrorArguments { get; set; }

    /// <summary>True while the error above has not been shown yet.</summary>
    [Transient]
    public bool ErrorInformationSet { get; set; }

    public virtual void Initialize()
    {
    }

    public virtual void StartGameFlow()
    {
    }

    public virtual void Cleanup()
    {
    }

    public virtual void Update()
    {
    }

    public virtual bool IsInGame() => true;

    /// <summary>Whether the flow is in the state or within it; false for another flow's states.</summary>
    public virtual bool IsInState(Enum? state) => false;

    /// <summary>Fires a trigger, which throws when the current state refuses it. Another flow's triggers are ignored.</summary>
    public virtual void Trigger(Enum? trigger)
    {
    }

    /// <summary>Stores what the error screen will show. Call it before firing the error trigger, whose target depends on it.</summary>
    public void SetErrorInformation(int errorCode, string? errorDescription, object?[]? errorArguments)
    {
        ErrorCode = errorCode;
        ErrorDescription = errorDescription;
        ErrorArguments = errorArguments;
        ErrorInformationSet = true;
    }
}
