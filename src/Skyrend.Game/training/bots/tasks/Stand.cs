namespace Skyrend.Game.Training.Bots;

/// <summary>Raises the bot out of its crouch over time and succeeds once it stands.</summary>
public sealed class Stand() : CrouchChange("Stand", crouch: false);
