namespace Skyrend.Game.Online;

/// <summary>
/// A request that the world server refused by a rule that the player need only wait out, such as the wait after a missed
/// fight. The session goes on; whoever asked shows the player the text of <see cref="TextKey"/>.
/// </summary>
public sealed class PassingRefusalException(string textKey) : Exception(textKey)
{
    public string TextKey { get; } = textKey;
}
