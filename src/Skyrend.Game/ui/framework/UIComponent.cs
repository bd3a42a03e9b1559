namespace Skyrend.Game.UI;

/// <summary>The base of every widget, screen and popup. It knows its direct child widgets and carries four switches down to them.</summary>
public class UIComponent : Component
{
    public bool IsVisible { get; protected set; }
    public bool IsEnabled { get; protected set; }
    public bool IsHighlighted { get; protected set; }
    public string DisplayName { get; set; } = "";
    public List<UIComponent> ChildComponents { get; } = [];
    public RectTransform WidgetRect => RectTransform;

    [Transient]
    public bool HasBeenInitialized { get; set; }

    protected static UIManager UI => GameInstance.Instance.UIManager;

    public static bool HasParameter(string name, Animator animator) => animator.HasParameter(name);
    public static bool HasParameter(int nameHash, Animator animator) => animator.HasParameter(nameHash);

    /// <summary>Sets the widget up, children first. True only the first time.</summary>
    public virtual bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        CacheChildComponents();
        Propagate(true, static child => child.Initialize());
        GetComponent<UIComponentEventHandler>()?.Initialize();
        return HasBeenInitialized = true;
    }

    public void CacheChildComponents()
    {
        ChildComponents.Clear();
        ChildComponents.AddRange(GetComponentsInChildren<UIComponent>(true).Where(below => below.GetParentComponent<UIComponent>() == this));
    }

    public T? GetParentComponent<T>() where T : class => Transform.Parent?.GetComponentInParent<T>();

    public virtual void SetVisibility(bool visible) => Object.SetActive(visible);

    public virtual void ShowComponent(bool recursive)
    {
        SetVisibility(true);
        IsVisible = true;
        Propagate(recursive, static child => child.ShowComponent(true));
    }

    /// <summary>Also disables the widget; showing it does not enable it again.</summary>
    public virtual void HideComponent(bool recursive)
    {
        SetVisibility(false);
        IsVisible = IsEnabled = false;
        Propagate(recursive, static child => child.HideComponent(true));
    }

    public virtual void EnableComponent(bool recursive)
    {
        if (!IsVisible)
            return;

        IsEnabled = true;
        Propagate(recursive, static child => child.EnableComponent(true));
    }

    public virtual void DisableComponent(bool recursive)
    {
        IsEnabled = false;
        Propagate(recursive, static child => child.DisableComponent(true));
    }

    public virtual void HighlightComponent(bool highlight, Colour colour, bool recursive)
    {
        IsHighlighted = highlight;
        Propagate(recursive, child => child.HighlightComponent(highlight, colour, true));
    }

    /// <summary>Asks the widget to redraw from its data.</summary>
    public virtual void UpdateComponent(bool recursive) => Propagate(recursive, static child => child.UpdateComponent(true));

    /// <summary>Shows or hides the widget with all that is below it.</summary>
    public void SetShown(bool shown)
    {
        if (shown)
            ShowComponent(true);
        else
            HideComponent(true);
    }

    protected static void GoBack()
    {
        UI.TriggerUIAudio(UIAudioTrigger.Click);
        GameInstance.Instance.GameEvents.OnGameFlowTriggerEvent.Invoke(SRGameFlowTrigger.Back);
    }

    private void Propagate(bool recursive, Action<UIComponent> call)
    {
        for (var i = 0; recursive && i < ChildComponents.Count; i++)
            call(ChildComponents[i]);
    }
}

/// <summary>Marks a plain container as part of the widget tree.</summary>
public class GameUIComponent : UIComponent;
