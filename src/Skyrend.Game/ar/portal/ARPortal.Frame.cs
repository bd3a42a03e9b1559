/*
 * Update calls TestCrossing on the camera's step since the last frame, then UpdatePortal, which
 * chooses between open and shut, poses the object and refreshes glitches and thresholds.
 * OpenPortal and ClosePortal only set a state and a speed; UpdateThresholds turns these into
 * gradual movement. DestroyPortalAsync runs alongside over many frames, and its
 * PortalBeingDestroyed flag keeps the look rule from reopening what it closes.
 */
namespace Skyrend.Game.AR;

// What the portal does each frame: the walk-through test, the look rule, the glitches and the frame's thresholds.
public sealed partial class ARPortal
{
    private static readonly LayerMask CrossingLayers = LayerMask.Of("ARNonPortalSide", "ARPortalSide");

    /// <summary>Moves and scales the portal to its pose, and eases it open or shut by where the camera was.</summary>
    public void UpdatePortal(Vector3 cameraPosition)
    {
        if (ArCamera is not { } camera)
            return;

        var toPortal = TargetPosition - cameraPosition;
        var distance = toPortal.Magnitude;
        var facing = camera.Transform.Forward.Normalized;
        var direction = toPortal.Normalized;
        // Atan2 of the cross and dot products gives 0 to 180 degrees and stays accurate near both
        // ends, where an arc cosine loses precision.
        var angle = MathF.Atan2(Vector3.Cross(direction, facing).Magnitude, Vector3.Dot(direction, facing)) * (180 / MathF.PI);
        if (!PortalBeingDestroyed)
        {
            // Both limits must be passed: with the defaults, looking 40 degrees away closes the
            // portal from 2 m but not from 1 m.
            if (angle > MaxAngle && distance > MinClosingDistance)
                ClosePortal();
            else
                OpenPortal();
        }

        Transform.LocalScale = new Vector3(PortalWidth, PortalHeight, 1);
        Transform.SetPositionAndRotation(TargetPosition, TargetRotation);
        UpdateGlitches(distance);
        UpdateThresholds();
    }

    /// <summary>
    /// Holds the end values outside the two distances and interpolates between them: for 0 to 0.5
    /// over 0.1 to 1 m, a distance of 0.55 m gives 0.45 / 0.9 * 0.5 = 0.25.
    /// </summary>
    private static float GlitchStrength(float distance, float min, float max, float minDistance, float maxDistance) =>
        distance < minDistance ? min
        : distance > maxDistance ? max
        : min + (distance - minDistance) / (maxDistance - minDistance) * (max - min);

    private void TestCrossing(Vector3 position)
    {
        // A step from 0.1 m in front of the plane to 0.1 m behind it flips the sign of the
        // distance; a step that stays on one side needs no ray. The plane is endless, so the ray
        // must still show that the step met the portal's colliders and did not pass beside them.
        var plane = new Plane(-Transform.Forward, Transform.Position);
        if (plane.DistanceTo(position) > 0 == plane.DistanceTo(LastCameraPosition) > 0)
            return;

        var step = position - LastCameraPosition;
        var count = PhysicsWorld.RaycastAll(new Ray(LastCameraPosition, step.Normalized), _hits, step.Magnitude, CrossingLayers);
        for (var i = 0; i < count; i++)
        {
            switch (_hits[i].Collider.Object.Tag)
            {
                case "PortalEnter":
                    if (CanEnterPortal)
                        EnterPortal();
                    return;

                // Walking round the portal and through its back before entering is no way out of anything.
                case "PortalExit" when !_hasEntered:
                    return;
                case "PortalExit":
                    if (CanExitPortal)
                        ExitPortal();
                    return;
            }
        }
    }

    /// <summary>
    /// Mirrors EnterPortal with the cameras swapped, so the player's camera draws the room again
    /// and the portal camera the arena.
    /// </summary>
    private void ExitPortal()
    {
        PortalCameraEffects?.Enabled = true;
        SetCameraToDefaults(ArCamera, PortalCamera);
        _hasEntered = false;
        Events.OnArPortalExit.Invoke(GameInstance.Instance.LocalPlayer);
    }

    private void UpdateGlitches(float distance)
    {
        if (AnalogGlitchEffect is { } analogue)
        {
            var strength = GlitchStrength(distance, MinAnalogueGlitchIntensity, MaxAnalogueGlitchIntensity, MinAnalogueGlitchDist, MaxAnalogueGlitchDist);
            analogue.ScanLineJitter = strength * AnalogueScanLineJitter;
            analogue.VerticalJump = strength * AnalogueVerticalJump;
            analogue.HorizontalShake = strength * AnalogueHorizontalShake;
            analogue.ColourDrift = strength * AnalogueColorDrift;
            analogue.Enabled = AnalgueGlitchenabled;
        }

        if (DigitalGlitchEffect is { } digital)
        {
            digital.Intensity = GlitchStrength(distance, MinDigitalGlitchIntensity, MaxDigitalGlitchIntensity, MinDigitalGlitchDist, MaxDigitalGlitchDist);
            digital.Enabled = DigitalGlitchenabled;
        }
    }

    private void UpdateThresholds()
    {
        var level = PortalState == PortalState.Open ? 1 : MinOpening;
        var step = PortalSpeed * Time.DeltaTime;
        for (var i = 0; i < Thresholds; i++)
        {
            TargetMaterialThresholdArray[i] = level - Noise(OffsetArray[i]) * FlickerDistance;
            var difference = TargetMaterialThresholdArray[i] - CurrentMaterialThresholdArray[i];
            // Moves by at most one step and never past the target; at 0.05 per second, going from
            // 0.6 to 1 takes about 8 s.
            CurrentMaterialThresholdArray[i] += difference > 0 ? MathF.Min(step, difference) : MathF.Max(-step, difference);
        }

        foreach (var renderer in (ReadOnlySpan<Renderer?>)[PortalRendererFront, PortalRendererBack])
        {
            if (renderer?.Material is not { } material)
                continue;

            material.SetFloats("_ThresholdArray", CurrentMaterialThresholdArray);
            material.SetFloat("_EdgeDist", EdgeDistance);
        }
    }

    private async Task DestroyPortalAsync()
    {
        PortalBeingDestroyed = true;
        await FrameTasks.WaitForSecondsAsync(3);
        // The portal may be destroyed from elsewhere during a wait, so its life is checked after
        // each one.
        if (Object.IsGone())
            return;

        ClosePortal();
        await FrameTasks.WaitForSecondsAsync(3);
        if (Object.IsAlive())
            Object.Destroy();
    }
}
