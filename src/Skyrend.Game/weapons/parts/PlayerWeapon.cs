namespace Skyrend.Game.Weapons;

/// <summary>Puts a weapon visual on a bone, for scenes that show a weapon without a weapon controller.</summary>
public sealed class PlayerWeapon : Component
{
    public SceneObject? m_weaponVisual { get; set; }
    public Transform? m_targetBone { get; set; }
    public Vector3 m_offset { get; set; }

    /// <summary>Euler angles, in degrees.</summary>
    public Vector3 m_rotation { get; set; }

    public Animator? m_animator { get; private set; }

    private static readonly int ReloadParameter = Animator.NameId("Reload");

    /// <summary>For a control or an animation event to call.</summary>
    public void Reload() => m_animator?.SetTrigger(ReloadParameter);

    protected override void OnCreated()
    {
        if (m_weaponVisual is null || m_targetBone is null) return;

        var visual = m_weaponVisual.Instantiate(m_targetBone.Position, m_targetBone.Rotation);
        visual.Transform.SetParent(m_targetBone, keepWorldPose: true);
        visual.Transform.LocalRotation = Quaternion.Euler(m_rotation);
        visual.Transform.LocalPosition = m_offset;
        m_animator = visual.GetComponent<Animator>();
    }
}
