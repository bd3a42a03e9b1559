namespace Skyrend.Engine.Animation;

/// <summary>Where a bone should be, and how strongly (0 to 1) its position and its rotation are drawn there.</summary>
public interface IIKGoal
{
    Transform? Target { get; set; }
    float PositionWeight { get; set; }
    float RotationWeight { get; set; }
}
