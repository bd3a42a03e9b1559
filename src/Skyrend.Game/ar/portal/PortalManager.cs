namespace Skyrend.Game.AR;

/// <summary>
/// A portal drawn on a screen rather than in the room: either a soft gradient mask over the picture or a ring of particles.
/// Its operations are bound to screen controls; the particles turn to lie across a landscape screen.
/// </summary>
public sealed class PortalManager : Component
{
    public enum PortalTypes
    {
        Portal2d = 0,
        Portal3d = 1,
    }

    public static PortalManager? Instance { get; private set; }

    public SceneObject? portalGradient { get; set; }

    public SceneObject? portalMask { get; set; }

    public SceneObject? portalContainer { get; set; }

    public Texture? gradientTex { get; set; }

    public Texture? noGradientTex { get; set; }

    public ParticleSystem? portal3dParticles { get; set; }

    [Transient]
    public PortalTypes PortalType { get; set; }

    [Transient]
    public bool PortalActive { get; set; }

    [Transient]
    public SoftMask? gradientMask { get; private set; }

    [Transient]
    public int lastScreenWidth { get; private set; }

    public void Enable2DPortal(bool enable)
    {
        portalGradient?.SetActive(enable);
        portalMask?.SetActive(!enable);
        portalContainer?.SetActive(!enable);
        PortalType = enable ? PortalTypes.Portal2d : PortalTypes.Portal3d;
    }

    public void InvertGradientMask(bool invert) => gradientMask?.Invert = invert;

    public void SetGradient(bool gradient) => gradientMask?.AlphaTexture = gradient ? gradientTex : noGradientTex;

    public void TurnOn3DPortal() => SetParticles(true, 3, 1);

    /// <summary>Old particles die almost at once and the rest play out fast, so the ring collapses rather than fades.</summary>
    public void TurnOff3DPortal() => SetParticles(false, 0.01f, 5);

    public void SetPortalSpeed(float speed) => portal3dParticles?.PlaybackSpeed = speed;

    protected override void OnCreated()
    {
        Instance = this;
        gradientMask = portalGradient?.GetComponent<SoftMask>();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Update()
    {
        if (Screen.Width == lastScreenWidth)
            return;

        if (portal3dParticles is { } particles)
        {
            var landscape = Screen.Width > Screen.Height;
            particles.Transform.LocalRotation = landscape ? Quaternion.Euler(180, 90, 0) : Quaternion.Euler(-90, 0, 0);
            particles.Transform.LocalScale = Vector3.One * (landscape ? 1.5f : 1);
        }

        lastScreenWidth = Screen.Width;
    }

    private void SetParticles(bool on, float lifetime, float speed)
    {
        if (portal3dParticles is { } particles)
        {
            particles.EmissionEnabled = on;
            particles.StartLifetime = lifetime;
            particles.PlaybackSpeed = speed;
        }

        PortalActive = on;
    }
}
