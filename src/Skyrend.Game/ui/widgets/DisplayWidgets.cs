namespace Skyrend.Game.UI;

/// <summary>A dial with the whole seconds left.</summary>
public class CountdownUIComponent : UIComponent
{
    public Image? RadialFillImage { get; set; }
    public Label? TimerText { get; set; }
    public float MaxDuration { get; set; } = 1;
    public bool IsTimerActive { get; set; }

    [Transient]
    public float Timer
    {
        get;
        set
        {
            field = value;
            RadialFillImage?.FillAmount = value / MaxDuration;
            TimerText?.Text = $"{Maths.CeilToInt(value)}";
        }
    }

    public void SetupTimer(float maxDuration) => MaxDuration = maxDuration;
}

/// <summary>An icon with a caption.</summary>
public class UIIcon : UIComponent
{
    public Image? Icon { get; set; }
    public Label? Text { get; set; }

    public override bool Initialize()
    {
        Icon ??= GetComponentInParent<Image>();
        Text ??= GetComponentInChildren<Label>();
        return base.Initialize();
    }

    public void SetIcon(Sprite? sprite) => Icon?.OverrideSprite = sprite;
    public void SetColour(Colour colour) => Icon?.Colour = colour;
    public void SetText(string text) => Text?.Text = text;
    public void SetTextColour(Colour colour) => Text?.Colour = colour;
}

public class StatDisplayUIComponent : UIComponent
{
    public void SetValue(string text) => GetComponentInChildren<Label>()?.Text = text;
    public void SetIcon(Sprite? sprite) => GetComponent<Image>()?.OverrideSprite = sprite;
}

public class StatusDisplayUIComponent : UIComponent
{
    public void EnableSpinner(bool on) => GetComponentInChildren<UISpinner>(true)?.Object.SetActive(on);
    public void SetText(string text) => GetComponentInChildren<Label>(true)?.Text = text;
}

/// <summary>A row of two labels, which its users write.</summary>
public class ValueDisplayUIComponent : UIComponent
{
    public Label DescriptionText { get; set; } = null!;
    public Label ValueText { get; set; } = null!;
}

public class UISpinner : Component
{
    /// <summary>Degrees a second.</summary>
    public float RotationSpeed { get; set; }
    public float CurrentRotation { get; private set; }

    protected override void FixedUpdate()
    {
        CurrentRotation = Maths.Repeat(CurrentRotation + Time.FixedDeltaTime * RotationSpeed, 360);
        Transform.LocalRotation = Quaternion.Euler(0, 0, CurrentRotation);
    }
}
