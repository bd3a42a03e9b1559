namespace Skyrend.Game.Map;

/// <summary>
/// Walks the phone from the keyboard while the map view is shown: WASD or the arrows, relative to the way the view faces,
/// at walking pace or, with Shift, running. The compass turns with the walk. Nothing moves under a popup.
/// </summary>
public sealed class MapKeyboardWalk : Component
{
    /// <summary>Metres per degree of latitude.</summary>
    private const double MetresPerDegree = 111320;

    /// <summary>Metres per second.</summary>
    public float WalkSpeed { get; set; } = 10;

    public float RunSpeed { get; set; } = 40;

    private MapCamera? _camera;

    protected override void Update()
    {
        var input = Keyboard.Movement;
        if (input == Vector2.Zero || UIEvents.IsTyping || GetComponent<MapGestureUIComponent>() is not { IsVisible: true }
            || GameInstance.Instance.UIManager is { } ui && ui.IsPopupActive())
        {
            return;
        }

        // Forward is where the view looks, along the ground; without a map camera it is north.
        MapTags.FindAndCache(MapTags.PrimaryMapCamera, ref _camera);
        var forward = _camera is null ? Vector3.Forward : _camera.Transform.Forward with { Y = 0 };
        forward = forward.SqrMagnitude > 1e-6f ? forward.Normalized : Vector3.Forward;
        var right = new Vector3(forward.Z, 0, -forward.X);
        var step = (forward * input.Y + right * input.X) * ((Keyboard.Shift ? RunSpeed : WalkSpeed) * Time.DeltaTime);

        var here = LocationService.LastFix;
        var latitude = here.Latitude + step.Z / MetresPerDegree;
        var longitude = here.Longitude + step.X / (MetresPerDegree * Math.Cos(double.DegreesToRadians(here.Latitude)));
        LocationService.MoveTo(latitude, longitude);
        Compass.TrueHeading = MathF.Atan2(step.X, step.Z) * Maths.Rad2Deg;
    }
}
