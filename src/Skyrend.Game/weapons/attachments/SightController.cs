namespace Skyrend.Game.Weapons;

/// <summary>Marks the point that aiming brings in front of the eye.</summary>
public class SightController : ModelController
{
    /// <summary>How far in front of the view camera the eye point is held, in metres.</summary>
    public float DistanceFromSightEye { get; set; } = 0.075f;

    public bool VignetteOnAim { get; set; } = true;

    public Transform? SightEyeTransform { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        SightEyeTransform = FindModelNode("loc_sight_eye");
    }
}
