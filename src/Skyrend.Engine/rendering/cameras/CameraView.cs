/*
 * Collects what one camera should draw and puts it in order for the graphics device. Camera.Render
 * calls Gather, which copies the camera's state, finds the frustum and the lights, then lets each
 * drawable that the camera's mask includes submit its meshes through Add. Add culls each mesh,
 * notes which lights reach it and stores one item and one sort key per section. Only the keys are
 * sorted at the end, and the indexer follows them to the items.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Skyrend.Engine.Rendering;

/// <summary>One section of a mesh to draw. Bit n of <c>Lights</c> is set when the view's light n reaches it.</summary>
public readonly record struct DrawItem(Mesh Mesh, int Section, Material Material, Matrix4x4 ToWorld, uint Lights);

/// <summary>All that one camera sees at one moment, in drawing order. It is refilled for every picture.</summary>
public sealed class CameraView
{
    /// <summary>
    /// One bit for each light in the uint of DrawItem. A 33rd would wrap round, since 1u &lt;&lt;
    /// 32 equals 1u &lt;&lt; 0.
    /// </summary>
    private const int MaxLights = 32;

    private readonly List<DrawItem> _items = [];
    private readonly List<SortKey> _order = [];
    private readonly List<Light> _lights = [];
    private readonly List<CameraEffect> _effects = [];
    private readonly System.Numerics.Plane[] _frustum = new System.Numerics.Plane[6];

    /// <summary>
    /// Holds null until the first Gather, despite its type.
    /// </summary>
    public Camera Camera { get; private set; } = null!;

    public Vector3 Position { get; private set; }

    public Quaternion Rotation { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    public Atmosphere? Atmosphere { get; private set; }

    public ReflectionProbe? Probe { get; private set; }

    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(_lights);

    public ReadOnlySpan<CameraEffect> Effects => CollectionsMarshal.AsSpan(_effects);

    public int Count => _order.Count;

    /// <summary>
    /// Items stay where they were added; the sorted key at this position says where. The reference
    /// points into the list's storage, so do not keep it past the next refill.
    /// </summary>
    public ref readonly DrawItem this[int index] => ref CollectionsMarshal.AsSpan(_items)[_order[index].Index];

    /// <summary>Adds a mesh unless it is out of sight. The last material serves all remaining sections.</summary>
    public void Add(Drawable owner, Mesh mesh, ReadOnlySpan<Material?> materials, in Matrix4x4 toWorld)
    {
        if (mesh.IsDestroyed || mesh.Vertices.IsEmpty) return;
        var bounds = mesh.Bounds.Transformed(toWorld);
        if (!CanSee(bounds)) return;

        var lights = LightsOn(owner.Object.Layer, bounds);
        for (var section = 0; section < mesh.SectionCount; section++)
        {
            var material = (materials.IsEmpty ? null : materials[Math.Min(section, materials.Length - 1)]) ?? Material.Default;
            if (material.IsDestroyed || mesh.GetTriangles(section).IsEmpty) continue;

            // Solid things go near to far, with vast ones such as floors last, so that hidden pixels are never shaded.
            var distance = (bounds.Centre - Position).Magnitude;
            // Anything blended goes far to near, because it needs what lies behind it drawn first:
            // distances 10 and 4 become -10 and -4. A solid crate 10 m away with a diagonal of 1
            // gets 11, while a floor 2 m away with a diagonal of 100 gets 102 and follows it.
            var depth = material.State.Blend == BlendMode.Opaque ? distance + bounds.Size.Magnitude : -distance;
            _order.Add(new SortKey(material.State.Queue, owner.SortingOrder, depth, _items.Count));
            _items.Add(new DrawItem(mesh, section, material, toWorld, lights));
        }
    }

    /// <summary>Adds a mesh that is drawn whatever lies in front of it, unlit and after everything else.</summary>
    internal void AddOverlay(Mesh mesh, Material material)
    {
        if (mesh.Vertices.IsEmpty) return;

        // Vertices are taken as world positions and not culled. The queue is still compared first;
        // the highest order then places the overlay late within it.
        _order.Add(new SortKey(material.State.Queue, int.MaxValue, 0, _items.Count));
        _items.Add(new DrawItem(mesh, 0, material, Matrix4x4.Identity, 0));
    }

    /// <summary>
    /// The order matters: the frustum comes from ViewProjection, the lights are culled by the
    /// frustum, and Add needs Position, frustum and lights for every mesh.
    /// </summary>
    internal void Gather(Camera camera)
    {
        Camera = camera;
        Position = camera.Transform.Position;
        Rotation = camera.Transform.Rotation;
        ViewProjection = camera.ViewProjection;
        Atmosphere = Atmosphere.SeenBy(camera);
        Probe = ReflectionProbe.Current;
        FindFrustum();
        FindLights();

        _effects.Clear();
        foreach (var effect in CameraEffect.Active)
        {
            if (effect.Object == camera.Object && effect.IsVisible) _effects.Add(effect);
        }

        _items.Clear();
        _order.Clear();
        foreach (var drawable in Drawable.Active)
        {
            if (camera.Sees(drawable.Object.Layer)) drawable.Submit(this);
        }

        DebugLines.Submit(this);

        _order.Sort();
    }

    private void FindLights()
    {
        _lights.Clear();
        foreach (var light in Light.Active)
        {
            if (_lights.Count == MaxLights || light.Intensity <= 0 || !Camera.Sees(light.Object.Layer)) continue;
            // Directional lights go to the front and are never culled, as they have no place.
            // Inserting shifts the other indices, so the list must be complete before LightsOn
            // turns indices into bits.
            if (light.Type == LightType.Directional) _lights.Insert(0, light);
            else if (CanSee(new Bounds(light.Transform.Position, Vector3.One * (2 * light.Range)))) _lights.Add(light);
        }
    }

    private uint LightsOn(int layer, Bounds bounds)
    {
        var mask = 0u;
        for (var i = 0; i < _lights.Count; i++)
        {
            if (_lights[i].Reaches(layer, bounds)) mask |= 1u << i;
        }

        return mask;
    }

    private void FindFrustum()
    {
        // Points are row vectors here, so each clip coordinate comes from a column of the matrix;
        // transposing makes the columns readable as rows. Inside the view -w <= x <= w, which
        // gives the planes w + x >= 0 and w - x >= 0, and likewise for y and z.
        var columns = Matrix4x4.Transpose(ViewProjection);
        for (var axis = 0; axis < 3; axis++)
        {
            _frustum[2 * axis] = new System.Numerics.Plane(columns.GetRow(3) + columns.GetRow(axis));
            _frustum[2 * axis + 1] = new System.Numerics.Plane(columns.GetRow(3) - columns.GetRow(axis));
        }
    }

    /// <summary>
    /// Rejects a box only if it lies wholly outside a single plane, so one near a corner of the
    /// frustum may pass unseen. The planes are not normalised, which is fine because only the sign
    /// is used.
    /// </summary>
    private bool CanSee(Bounds bounds)
    {
        var (centre, size) = (bounds.Centre, bounds.Size);
        foreach (var plane in _frustum)
        {
            var n = plane.Normal;
            var reach = (Math.Abs(n.X) * size.X + Math.Abs(n.Y) * size.Y + Math.Abs(n.Z) * size.Z) / 2;
            if (n.X * centre.X + n.Y * centre.Y + n.Z * centre.Z + plane.D + reach < 0) return false;
        }

        return true;
    }

    /// <summary>
    /// Fields compare from left to right. Index makes every key distinct, so equal depths keep the
    /// order of adding although List.Sort is not stable.
    /// </summary>
    private readonly record struct SortKey(int Queue, int Order, float Depth, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other) => (Queue, Order, Depth, Index).CompareTo((other.Queue, other.Order, other.Depth, other.Index));
    }
}
