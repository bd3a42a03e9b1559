using System.Numerics;

namespace Skyrend.Engine.Rendering;

/// <summary>What a camera's picture starts from.</summary>
public enum ClearMode
{
    /// <summary>The sky of the atmosphere that the camera sees, or else the background colour.</summary>
    Sky,
    Colour,

    /// <summary>The camera draws over what its target already holds.</summary>
    Depth,
    Nothing,
}

/// <summary>Draws the layers of its culling mask into a render texture or, without one, the screen.</summary>
public sealed class Camera : Component
{
    internal static readonly List<Camera> Active = [];

    private readonly CameraView _view = new();

    /// <summary>Raised before any camera decides what it sees.</summary>
    public static event Action<Camera>? BeforeAnyCull;

    /// <summary>Raised before this camera decides what it sees; the last moment to move it.</summary>
    public event Action? BeforeCull;

    /// <summary>Raised just before this camera clears its target and draws.</summary>
    public event Action? BeforeRender;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main => Active.Find(camera => camera.Object.Tag == "MainCamera");

    /// <summary>Lower orders draw first; a camera that feeds another's picture needs the lower one.</summary>
    public int Order { get; set; }

    public LayerMask CullingMask { get; set; } = LayerMask.All;

    public ClearMode ClearMode { get; set; }

    public Colour BackgroundColour { get; set; } = Colour.Black;

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in metres.</summary>
    public float OrthographicSize { get; set; } = 5;

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 1000;

    [Transient]
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>An aspect ratio to use in place of the target's own.</summary>
    public float? AspectOverride { get; set; }

    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, Screen.Width);

    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, Screen.Height);

    public float Aspect => AspectOverride ?? (float)PixelWidth / PixelHeight;

    /// <summary>From the world to OpenGL's clip space. The camera's scale plays no part.</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            Matrix4x4.Invert(MatrixExtensions.Placement(Transform.Position, Transform.Rotation, Vector3.One), out var view);
            var half = HalfSizeAt(1);
            var near = Orthographic ? NearClip : Math.Max(NearClip, 0.005f);
            var range = Math.Max(FarClip - near, 0.001f);
            var projection = new Matrix4x4 { M11 = 1 / half.X, M22 = 1 / half.Y };
            (projection.M33, projection.M43, projection.M34, projection.M44) = Orthographic
                ? (2 / range, -(FarClip + near) / range, 0, 1)
                : ((FarClip + near) / range, -2 * FarClip * near / range, 1, 0);
            return view * projection;
        }
    }

    /// <summary>Gives x and y from 0 to 1 across the picture, and z in metres ahead of the camera (negative behind it).</summary>
    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var local = Quaternion.Inverse(Transform.Rotation) * (point - Transform.Position);
        var half = HalfSizeAt(local.Z == 0 ? 1e-6f : local.Z);
        return new Vector3(0.5f + 0.5f * local.X / half.X, 0.5f + 0.5f * local.Y / half.Y, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 point)
    {
        var half = HalfSizeAt(point.Z);
        return Transform.Position + Transform.Rotation * new Vector3((2 * point.X - 1) * half.X, (2 * point.Y - 1) * half.Y, point.Z);
    }

    /// <summary>Gives x and y in pixels of the camera's target from its bottom left, and z in metres ahead of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        var viewport = WorldToViewportPoint(point);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(new(point.X / PixelWidth, point.Y / PixelHeight, point.Z));

    /// <summary>The ray that starts on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 point)
    {
        var origin = ViewportToWorldPoint(new Vector3(point.X, point.Y, NearClip));
        var half = Orthographic ? Vector2.Zero : HalfSizeAt(1);
        return new Ray(origin, Transform.Rotation * new Vector3((2 * point.X - 1) * half.X, (2 * point.Y - 1) * half.Y, 1).Normalized);
    }

    /// <summary>Whether the culling mask includes a layer.</summary>
    public bool Sees(int layer) => CullingMask.Contains(layer);

    /// <summary>Draws now, even when the camera is disabled. Does nothing without a graphics device.</summary>
    public void Render()
    {
        if (Graphics.Device is not { } device) return;
        try
        {
            BeforeCull?.Invoke();
            BeforeAnyCull?.Invoke(this);
            _view.Gather(this);
            BeforeRender?.Invoke();
            device.Draw(_view);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    protected internal override void OnEnabled() => Active.Add(this);

    protected internal override void OnDisabled() => Active.Remove(this);

    private Vector2 HalfSizeAt(float depth)
    {
        var height = Orthographic ? OrthographicSize : depth * float.TanPi(FieldOfView / 360);
        return new Vector2(height * Aspect, height);
    }
}
