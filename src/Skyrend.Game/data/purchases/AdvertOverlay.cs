namespace Skyrend.Game.Data;

/// <summary>A rewarded advert: it counts as watched when its time runs out, unless it is skipped.</summary>
public sealed class AdvertOverlay : PhoneOverlay<AdvertResult>
{
    private float elapsed;

    public float Seconds { get; set; } = 5;

    public Slider Progress { get; set; } = null!;

    public static Task<AdvertResult> PlayAsync() => Open<AdvertOverlay>().Answer;

    public void Skip() => Close(AdvertResult.Skipped);

    protected override void Update()
    {
        elapsed += Time.RealDeltaTime;
        Progress.Value = elapsed / Seconds;
        if (elapsed >= Seconds)
        {
            Close(AdvertResult.Finished);
        }
    }
}
