namespace Skyrend.Engine;

/// <summary>Where an engine system can join the frame, in the order they come.</summary>
public enum FramePhase
{
    Input,
    Network,

    /// <summary>Once per fixed step, after the components' fixed updates.</summary>
    FixedStep,

    /// <summary>After the components' updates and the waits that end with them.</summary>
    Update,
    Animation,
    InverseKinematics,

    /// <summary>After the components' late updates.</summary>
    LateUpdate,
    Layout,
    Render,

    /// <summary>After the end-of-frame waits, before deferred destruction.</summary>
    EndOfFrame,
}
