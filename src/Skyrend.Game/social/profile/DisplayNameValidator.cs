namespace Skyrend.Game.Social;

/// <summary>Lets only plain letters, digits and spaces into a display name, up to the world server's length.</summary>
public sealed class DisplayNameValidator : InputValidator
{
    public override char Validate(string text, int caret, char typed)
    {
        if (text.Length >= TweakableSettings.WorldServer.Players.MaxDisplayNameLength)
            return '\0';

        return typed == ' ' || char.IsAsciiLetterOrDigit(typed) ? typed : '\0';
    }
}
