namespace Skyrend.Engine.Content;

public sealed class ContentReader
{
    public void Fill(object target, ContentNode node) { }
}
