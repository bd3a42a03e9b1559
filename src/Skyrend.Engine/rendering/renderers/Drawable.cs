namespace Skyrend.Engine.Rendering;

/// <summary>Anything that cameras draw while it is active and enabled.</summary>
public abstract class Drawable : Component
{
    internal static readonly List<Drawable> Active = [];

    private int _slot = -1;

    /// <summary>Within a material queue, higher orders draw later whatever their distance.</summary>
    public int SortingOrder { get; set; }

    protected internal abstract void Submit(CameraView view);

    protected internal override void OnEnabled()
    {
        _slot = Active.Count;
        Active.Add(this);
    }

    // The last one fills the gap, so that unloading a level does not take quadratic time.
    protected internal override void OnDisabled()
    {
        if (_slot < 0) return;
        Active[_slot] = Active[^1];
        Active[_slot]._slot = _slot;
        Active.RemoveAt(Active.Count - 1);
        _slot = -1;
    }
}
