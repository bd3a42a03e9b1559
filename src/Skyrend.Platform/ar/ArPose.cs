using Skyrend.Engine;

namespace Skyrend.Platform;

/// <summary>Where the phone's camera is in session space: metres from where the session started, and which way it looks.</summary>
public readonly record struct ArPose(Vector3 Position, Quaternion Rotation);
