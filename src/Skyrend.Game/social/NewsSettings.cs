namespace Skyrend.Game.Social;

/// <summary>When the news screen and the inbox prompt the player.</summary>
public sealed class NewsSettings
{
    public int MaxNewsItems = 4;
    public float HealthWarning = 20;
    public int HealthPacksWarning = 1;
    public float FirstActionPromptDelaySeconds = 10;
    public float ActionPromptDelaySeconds = 10;
}
