namespace Skyrend.Game.Tests;

/// <summary>The capture scene of the real start-up, with a character's content installed so that a model can be built.</summary>
public sealed class CaptureFailureTests : ArenaTest
{
    private static CaptureManager.Request Character(int size) =>
        new(ArmouryAssetManager.AssetData.Create("CHARACTERS_CHAR01", null, ""), size, size, false);

    [Fact]
    public void ACaptureThatFailsGivesNoIconClearsTheSceneAndTheNextOneIsServed()
    {
        var capture = CaptureManager.Instance!;

        // A widget not laid out yet asks for an icon of no size.
        var failed = capture.QueueCaptureAsync(Character(0) with { CacheFilename = "" });
        StepUntil(() => failed.IsCompleted);
        Assert.Null(Run(failed));
        Assert.Single(TakeErrors());
        Step();
        Assert.Empty(capture.TargetTransformRoot!.Children);
        Assert.Null(capture.CaptureRequests.Active);

        var next = capture.QueueCaptureAsync(Character(16) with { CacheFilename = "" });
        StepUntil(() => next.IsCompleted);
        Assert.Equal(16, Run(next)!.Width);
    }
}
