using System.Numerics;
using Numerics3 = System.Numerics.Vector3;

namespace Skyrend.Engine;

/// <summary>An object's place in the tree and in space. World values are worked out when asked for and kept until something moves.</summary>
public class Transform : Component
{
    private Transform[] _children = [];
    private Vector3 _localPosition;
    private Matrix4x4 _localToWorld;
    private Quaternion _rotation;
    private bool _stale = true;
    private int _version;

    /// <summary>Raised on a transform when a child is added, removed, reordered, activated or deactivated.</summary>
    public event Action? ChildrenChanged;

    public Transform? Parent { get; private set; }
    public Transform Root => Parent?.Root ?? this;
    public string Name => Object.Name;

    /// <summary>A snapshot: changing the tree while going through it is safe.</summary>
    public ChildList Children => new(_children);
    public int ChildCount => _children.Length;
    public int SiblingIndex => Parent is null ? 0 : Array.IndexOf(Parent._children, this);

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get;
        set
        {
            field = value.Normalized;
            Invalidate();
        }
    } = Quaternion.Identity;

    public Vector3 LocalScale
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = Vector3.One;

    public Vector3 LocalEulerAngles { get => LocalRotation.EulerAngles; set => LocalRotation = Quaternion.Euler(value); }
    public Vector3 EulerAngles { get => Rotation.EulerAngles; set => Rotation = Quaternion.Euler(value); }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The product of the scales up the tree; exact unless a rotation lies under an uneven scale.</summary>
    public Vector3 WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    public Vector3 Forward { get => Rotation * Vector3.Forward; set => Rotation = Quaternion.LookRotation(value); }
    public Vector3 Up { get => Rotation * Vector3.Up; set => Rotation = Quaternion.FromToRotation(Vector3.Up, value); }
    public Vector3 Right => Rotation * Vector3.Right;

    /// <summary>For row vectors.</summary>
    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return ref _localToWorld;
        }
    }

    /// <summary>All zero under a scale of 0.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : default;

    /// <summary>Changes whenever <see cref="LocalToWorld"/> may have, so that what is derived from it can be kept.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return _version;
        }
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Follows a path of child names, such as "Arm/Hand".</summary>
    public Transform? Find(string path)
    {
        var (first, rest) = path.IndexOf('/') is var slash and >= 0 ? (path[..slash], path[(slash + 1)..]) : (path, null);
        var child = Array.Find(_children, candidate => candidate.Name == first);
        return rest is null ? child : child?.Find(rest);
    }

    /// <summary>The first descendant of that name: direct children first, then each child's subtree in the same manner.</summary>
    public Transform? FindDeep(string name)
    {
        if (Array.Find(_children, child => child.Name == name) is { } direct)
            return direct;

        foreach (var child in _children)
        {
            if (child.FindDeep(name) is { } found)
                return found;
        }

        return null;
    }

    /// <summary>True for the transform itself too.</summary>
    public bool IsWithin(Transform ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    /// <summary>Becomes the parent's last child, or a root of its scene. The local values stay unless the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = false)
    {
        if (parent == Parent || Object.IsDestroyed)
            return;
        if (parent is not null && (parent.IsDestroyed || parent.IsWithin(this)))
            throw new InvalidOperationException($"'{Object}' cannot be put under '{parent.Object}'");

        var (position, rotation, scale) = (Position, Rotation, WorldScale);
        Object.MoveToRootOf(parent is null ? Object.Scene : null);
        Link(parent);
        if (keepWorldPose)
        {
            SetPositionAndRotation(position, rotation);
            var outer = parent?.WorldScale ?? Vector3.One;
            if (outer.X != 0 && outer.Y != 0 && outer.Z != 0)
                LocalScale = new(scale.X / outer.X, scale.Y / outer.Y, scale.Z / outer.Z);
        }

        Object.SyncActivity();
        NotifyParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null || (index = Math.Clamp(index, 0, Parent.ChildCount - 1)) == SiblingIndex)
            return;

        var others = Array.FindAll(Parent._children, sibling => sibling != this);
        Parent._children = [.. others.AsSpan(0, index), this, .. others.AsSpan(index)];
        Parent.RaiseChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) => (Position, Rotation) = (position, rotation);
    public void LookAt(Vector3 target) => LookAt(target, Vector3.Up);
    public void LookAt(Vector3 target, Vector3 up) => Rotation = Quaternion.LookRotation(target - Position, up);

    /// <summary>Turns about the transform's own axes.</summary>
    public void Rotate(Vector3 eulerAngles) => LocalRotation *= Quaternion.Euler(eulerAngles);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.AngleAxis(degrees, axis);
        SetPositionAndRotation(point + turn * (Position - point), turn * Rotation);
    }

    public Vector3 TransformPoint(Vector3 point) => Numerics3.Transform(point, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 point) => Numerics3.Transform(point, WorldToLocal);

    /// <summary>Rotation and scale.</summary>
    public Vector3 TransformVector(Vector3 vector) => Numerics3.TransformNormal(vector, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 vector) => Numerics3.TransformNormal(vector, WorldToLocal);

    /// <summary>Rotation only.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;
    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(Rotation) * direction;

    /// <summary>Moves it in the tree and tells no component.</summary>
    internal void Link(Transform? parent)
    {
        var former = Parent;
        former?._children = Array.FindAll(former._children, child => child != this);
        Parent = parent;
        parent?._children = [.. parent._children, this];
        OnLinked();
        former?.RaiseChildrenChanged();
        parent?.RaiseChildrenChanged();
    }

    internal virtual void RaiseChildrenChanged() => ChildrenChanged?.Invoke();

    /// <summary>A new, unattached transform of the same kind with the same local values.</summary>
    internal virtual Transform Copy() => new() { LocalPosition = LocalPosition, LocalRotation = LocalRotation, LocalScale = LocalScale };

    private protected virtual void OnLinked() => Invalidate();

    private protected void Invalidate()
    {
        // A stale transform has only stale descendants.
        if (_stale)
            return;

        _stale = true;
        foreach (var child in _children)
            child.Invalidate();
    }

    private void Refresh()
    {
        if (!_stale)
            return;

        var local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation);
        local.Translation = LocalPosition;
        _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
        _rotation = Parent is null ? LocalRotation : Parent._rotation * LocalRotation;
        _stale = false;
        _version++;
    }

    private void NotifyParentChanged()
    {
        foreach (var component in Object.Components)
        {
            if (component.IsCreated)
                Log.Guard(component, static moved => moved.OnParentChanged());
        }

        foreach (var child in _children)
            child.NotifyParentChanged();
    }
}
