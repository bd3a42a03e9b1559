namespace Skyrend.Game.Weapons;

/// <summary>The root of a weapon, accessory or character: it makes the visual model beneath itself and dresses it.</summary>
public class ModelController : Component
{
    public const string AttachmentPrefix = "attach_";

    [Flags]
    public enum ModelFlags
    {
        None = 0,
        Default = None,
        IsFirstPerson = 1,
        IsCapture = 2,
        IsCaptureHead = 8,
        IsViewer = 16,
    }

    public SceneObject? Model { get; set; }

    /// <summary>Normal and occlusion maps that the materials of any skin take on.</summary>
    public ModelTextures? Textures { get; set; }

    /// <summary>Nested models follow every change.</summary>
    [Transient]
    public ModelFlags Flags
    {
        get => InternalFlags;
        set
        {
            if (value == InternalFlags) return;
            InternalFlags = value;
            OnInternalFlagsChanged();
        }
    }

    public bool IsFirstPerson => InternalFlags.HasFlag(ModelFlags.IsFirstPerson);

    public SceneObject? ModelSceneObject { get; private set; }

    [Transient]
    public Renderer[] ModelRenderers { get; set; } = [];

    /// <summary>Materials made for this model alone. They are destroyed with it.</summary>
    [Transient]
    public List<Material> OverriddenMaterials { get; set; } = [];

    protected ModelFlags InternalFlags { get; private set; }

    private List<NodeDetails> AttachmentNodes { get; } = [];

    public NodeDetails? GetAttachmentDetails(string nodeName) => AttachmentNodes.Find(node => node.Root.Name == nodeName);

    public Transform? GetAttachmentTransform(string nodeName) => GetAttachmentDetails(nodeName)?.Root;

    /// <summary>Hides the node's default content and hangs the object there. False when nothing has changed.</summary>
    public bool Attach(string nodeName, SceneObject? attachment, bool allowNothing = false)
    {
        if (RequireNode(nodeName) is not { } node || (attachment.IsGone() && !allowNothing)) return false;

        if (!node.HasAttachment)
        {
            foreach (var child in node.Root.Children) child.Object.SetActive(false);
        }

        if (attachment.IsAlive())
        {
            ShareFlagsWith(attachment);
            attachment.SetLayerRecursively(Object.Layer);
            attachment.Transform.SetParent(node.Root);
        }

        node.HasAttachment = true;
        return true;
    }

    public bool AttachNothing(string nodeName) => Attach(nodeName, null, allowNothing: true);

    /// <summary>Takes off whatever was attached to the node and brings its default content back.</summary>
    public void DetachAll(string nodeName, bool destroy)
    {
        if (RequireNode(nodeName) is not { HasAttachment: true } node) return;

        foreach (var child in node.Root.Children)
        {
            if (!child.Object.ActiveSelf)
            {
                child.Object.SetActive(true);
                continue;
            }

            // Destruction waits for the frame's end, and until then the part must not pass for default content.
            child.SetParent(null, keepWorldPose: true);
            if (!destroy) continue;
            child.Object.SetActive(false);
            child.Object.Destroy();
        }

        node.HasAttachment = false;
    }

    /// <summary>The parts taken off are destroyed whatever <paramref name="destroy"/> says; fitting an accessory relies on it.</summary>
    public void DetachAllWithPrefix(string prefix, bool destroy)
    {
        foreach (var name in NodeNames(prefix)) DetachAll(name, destroy: true);
    }

    public void AttachNothingWithPrefix(string prefix)
    {
        foreach (var name in NodeNames(prefix)) AttachNothing(name);
    }

    public void ApplySkin(ModelSkin? skin) => OnApplySkin(skin);

    protected override void OnCreated()
    {
        if (Model is null)
        {
            Log.Error($"'{Object.Name}': the {nameof(Model)} property is missing");
            return;
        }

        ModelSceneObject = Model.Instantiate(Transform);
        ModelRenderers = [.. ModelSceneObject.GetComponentsInChildren<Renderer>(includeInactive: true)];
        AttachmentNodes.AddRange(ModelSceneObject.Transform.FindAllDeepStartsWith(AttachmentPrefix).Select(root => new NodeDetails(root)));
    }

    protected override void OnDestroyed()
    {
        foreach (var material in OverriddenMaterials) material.Destroy();
        OverriddenMaterials.Clear();
    }

    protected virtual void OnInternalFlagsChanged()
    {
        if (IsFirstPerson)
        {
            foreach (var renderer in ModelRenderers) renderer.CastShadows = false;
        }

        ShareFlagsWith(Object);
    }

    protected virtual void OnApplySkin(ModelSkin? skin) => skin?.Apply(this);

    protected Transform? FindModelNode(string name) => ModelSceneObject?.Transform.FindDeep(name);

    protected NodeDetails? RequireNode(string nodeName)
    {
        var node = GetAttachmentDetails(nodeName);
        if (node is null) Log.Error($"Attachment node '{nodeName}' not found on '{Object.Name}'");
        return node;
    }

    private void ShareFlagsWith(SceneObject root)
    {
        foreach (var nested in root.GetComponentsInChildren<ModelController>(includeInactive: true)) nested.Flags = InternalFlags;
    }

    private IEnumerable<string> NodeNames(string prefix) =>
        AttachmentNodes.Select(node => node.Root.Name).Where(name => name.StartsWith(prefix, StringComparison.Ordinal));

    public sealed class NodeDetails(Transform root)
    {
        public Transform Root { get; } = root;

        /// <summary>Also true for a node that has been told to hold nothing.</summary>
        public bool HasAttachment { get; internal set; }
    }
}
