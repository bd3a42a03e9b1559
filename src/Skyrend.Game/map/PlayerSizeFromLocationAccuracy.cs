namespace Skyrend.Game.Map;

/// <summary>Scales a marker with the uncertainty of the phone's position.</summary>
public sealed class PlayerSizeFromLocationAccuracy : Component
{
    private float size = 2;

    protected override void Update()
    {
        if ((int)LocationService.LastFix.HorizontalAccuracy is not 0 and var metres)
        {
            size = metres * 0.5f;
        }

        Transform.LocalScale = Vector3.One * size;
    }
}
