namespace Skyrend.Game.Weapons;

public interface ICharacterInteraction
{
    void SetCrouch(float inNormalisedCrouchAmount);

    /// <summary>Takes the horizontal distance moved since the previous frame, in the character's own axes.</summary>
    void SetMovement(Vector3 inMovement);

    void SetDead();
}

public interface ICharacter : ICharacterInteraction
{
    void SetTeamColour(Colour inColour);
}
