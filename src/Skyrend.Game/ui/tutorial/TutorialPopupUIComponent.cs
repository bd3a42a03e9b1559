namespace Skyrend.Game.UI;

/// <summary>The one tutorial popup: a heading, a picture and a text, at the top, middle or bottom of the screen.</summary>
public class TutorialPopupUIComponent : UIPopup
{
    /// <summary>The stages that the game introduces with a picture (<see cref="TutorialPopupComponents.Image"/>).</summary>
    public static readonly TutorialStage[] StagesWithPictures =
    [
        TutorialStage.MapTabVisited01, TutorialStage.MapTabVisited02, TutorialStage.MapTabVisited03, TutorialStage.MapNode,
        TutorialStage.MapSafeZone, TutorialStage.MapBot, TutorialStage.MapPlayer, TutorialStage.MapQuickBattle,
        TutorialStage.MessageListVisited, TutorialStage.NodeListVisited, TutorialStage.ProfileTabVisited,
        TutorialStage.ArmouryWeaponDetailsVisited, TutorialStage.ArmourySkinsTabVisited, TutorialStage.ArmouryAccessoriesTabVisited,
        TutorialStage.ArmouryConsumableTabVisited, TutorialStage.AdvancedTrainingLevels,
    ];

    public SceneObject? TutorialImageFrame { get; set; }
    public Image? TutorialImage { get; set; }
    public UIComponent? MessagePanelComponent { get; set; }
    public PopupHeaderUIComponent? HeaderUIComponent { get; set; }
    public TutorialLocation Location { get; set; } = TutorialLocation.Middle;

    [Transient]
    public TutorialPopupComponents PopupComponents { get; set; }

    [Transient]
    public TutorialStage TutorialStage { get; set; }

    [Transient]
    public DecryptedTextUIComponent? MainText { get; private set; }

    [Transient]
    public RectTransform? LayoutRect { get; private set; }

    // A popup scaled this far down is still coming in; its card's place is read once it is nearly full size.
    private const float SmallestScaleToPlace = 0.05f;

    public TutorialPopupUIComponent()
    {
        (UseTransition, DisplayBackground, MaxBlur) = (true, true, 30);
    }

    public override bool Initialize()
    {
        if (HasBeenInitialized)
            return false;

        LayoutRect = GetComponentInChildren<LayoutGroup>(true)?.Object.RectTransform;
        MainText = MessagePanelComponent?.GetComponentInChildren<DecryptedTextUIComponent>(true);
        return base.Initialize();
    }

    public void Setup(TutorialStage stage, TutorialLocation location, TutorialPopupComponents components)
    {
        MainText?.SetText(RODad.GetTranslation($"UI/Tutorial/{stage}.Description"));
        if (HeaderUIComponent is { } header)
        {
            header.HeadingText?.Text = RODad.GetTranslation("UI/Tutorial/Tutorial");
            header.SubheadingText?.Text = RODad.GetTranslation($"UI/Tutorial/{stage}.Heading");
        }

        if (TutorialImage is { } image)
        {
            // Pictures ship with the program, and a stage without one shows none.
            image.Sprite = Assets.Find<Sprite>(PictureName(stage));
        }

        TutorialStage = stage;
        SetLocation(location);
        SetComponents(components);
        RUZezozadid.Events.GameFlow.TutorialPopupShown(stage);
    }

    /// <summary>The picture of a stage, among the sprites that ship with the program.</summary>
    public static string PictureName(TutorialStage stage) => $"Tutorial/T_TUT_{stage}";

    public void SetLocation(TutorialLocation location)
    {
        Location = location;
        if (LayoutRect is null)
            return;

        float? y = location switch
        {
            TutorialLocation.Top => 1,
            TutorialLocation.Middle => 0.5f,
            TutorialLocation.Bottom => 0,
            _ => null,
        };
        if (y is not { } edge)
            return;

        LayoutRect.Pivot = new(0.5f, edge);
        LayoutRect.AnchorMin = new(0, edge);
        LayoutRect.AnchorMax = new(1, edge);
    }

    public void SetComponents(TutorialPopupComponents components)
    {
        PopupComponents = components;
        CloseButton?.Object.SetActive(components.HasFlag(TutorialPopupComponents.ContinueButton));
        TutorialImageFrame?.SetActive(components.HasFlag(TutorialPopupComponents.Image) && TutorialImage?.Sprite is not null);
        MessagePanelComponent?.Object.SetActive(components.HasFlag(TutorialPopupComponents.Text));
    }

    private static Rect InSpaceOf(Transform? space, Rect world)
    {
        if (space is null)
            return world;

        var min = space.InverseTransformPoint(new Vector3(world.XMin, world.YMin, 0)).XY;
        var max = space.InverseTransformPoint(new Vector3(world.XMax, world.YMax, 0)).XY;
        return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    /// <summary>However it closes, its stage is then complete.</summary>
    public override bool Close(bool returnValue)
    {
        if (!base.Close(returnValue))
            return false;

        UI.TutorialManager.SetTutorialStageCompletion(TutorialStage, true);
        RUZezozadid.Events.GameFlow.TutorialPopupClosed(TutorialStage);
        return true;
    }

    public override RectTransform GetWidgetRect() => LayoutRect ?? base.GetWidgetRect();

    protected override void Update()
    {
        base.Update();
        KeepClear();
    }

    /// <summary>
    /// Moves the card up or down from the place of its location, as little as will do, so that it covers neither what stays in
    /// sight (the fight's health, clock, ammunition and menu, the balances, the tabs) nor a flashing control, which is what a
    /// hint points at. Both can come and go while the card is up, so this runs every frame.
    /// </summary>
    private void KeepClear()
    {
        if (!IsOpen || LayoutRect is not { ChildCount: > 0 } column || column.GetChild(0) is not RectTransform card
            || RectTransform.LocalScale.Y < SmallestScaleToPlace)
            return;

        // The card in the popup's own space, which its scaling in does not change; what it keeps clear of through the popup's
        // parent, as it will stand once the popup is full size.
        var placed = InSpaceOf(Transform, card.WorldRect);
        var wanted = placed with { Y = placed.Y - column.AnchoredPosition.Y };
        var origin = RectTransform.LocalPosition.XY;
        var keepClear = StaysInSight.Rects().Concat(ButtonUIComponent.FlashingRects())
            .Select(rect => InSpaceOf(Transform.Parent, rect))
            .Select(rect => new Rect(rect.Min - origin, rect.Size));
        var bounds = RectTransform.Rect;
        var bottom = CardPlacement.Bottom(wanted, bounds.YMin + CardPlacement.Gap, bounds.YMax - CardPlacement.Gap, keepClear);
        column.AnchoredPosition = column.AnchoredPosition with { Y = bottom - wanted.Y };
    }
}
