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

/// <summary>An icon with a value beside it.</summary>
public class StatDisplayUIComponent : UIComponent
{
    public Image? Icon { get; set; }
    public Label? Value { get; set; }

    public override bool Initialize()
    {
        Icon ??= GetComponent<Image>();
        Value ??= GetComponentInChildren<Label>();
        return base.Initialize();
    }

    public void SetValue(string text) => Value?.Text = text;
    public void SetIcon(Sprite? sprite) => Icon?.OverrideSprite = sprite;
}

/// <summary>A status line with a spinner, for work in progress.</summary>
public class StatusDisplayUIComponent : UIComponent
{
    public Label? DisplayText { get; set; }
    public UISpinner? SpinnerComponent { get; set; }

    public override bool Initialize()
    {
        if (!base.Initialize())
            return false;
        DisplayText ??= GetComponentInChildren<Label>(true);
        SpinnerComponent ??= GetComponentInChildren<UISpinner>(true);
        return true;
    }

    public void EnableSpinner(bool on) => SpinnerComponent?.Object.SetActive(on);
    public void SetText(string text) => DisplayText?.Text = text;
}

/// <summary>Marks where a screen shows a weapon's stats.</summary>
public class StatsUIComponent : UIComponent;

/// <summary>Marks where a screen shows the player's character in 3D.</summary>
public class Player3DUIComponent : UIComponent;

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

/// <summary>
/// Plays a flip-book from a sheet of <see cref="uvTileX"/> columns and <see cref="uvTileY"/> rows, left to right and top to bottom,
/// by moving the raw image's window on its texture. Each image has its own window, so images that share a sheet stay apart.
/// </summary>
public class UVAnimation : Component
{
    public int uvTileY { get; set; } = 5;
    public int uvTileX { get; set; } = 5;
    public int fps { get; set; } = 30;

    [Transient] public int index { get; private set; }
    [Transient] public Vector2 size { get; private set; }
    [Transient] public Vector2 offset { get; private set; }
    [Transient] public RawImage? Image { get; private set; }

    protected override void Start() => Image = GetComponentInChildren<RawImage>(true);

    protected override void Update()
    {
        if (Image is not { Enabled: true, Texture: not null })
            return;
        index = (int)(Time.PreciseNow * fps) % (uvTileX * uvTileY);
        size = new Vector2(1f / uvTileX, 1f / uvTileY);
        offset = new Vector2(index % uvTileX * size.X, 1 - size.Y - index / uvTileX * size.Y);
        Image.UVRect = new Rect(offset, size);
    }
}

/// <summary>Lays a left-to-right gradient over the image's own colours.</summary>
public class UIGradientFill : Component
{
    public Colour Colour1 { get; set; } = Colour.White;
    public Colour Colour2 { get; set; } = Colour.White;

    protected override void OnEnabled() => Tint(Colour1, Colour2);
    protected override void OnDisabled() => Tint(Colour.White, Colour.White);

    protected void Tint(Colour from, Colour to)
    {
        if (GetComponent<Image>() is not { } image)
            return;
        (image.GradientFrom, image.GradientTo, image.GradientDirection) = (from, to, GradientDirection.Right);
    }
}

/// <summary>A gradient fill that can be switched to one flat tint, as a bar shows when it is off.</summary>
public class UIGradientBar : UIGradientFill
{
    public Colour DisabledColour { get; set; } = Colour.White;

    public bool GradientEnabled
    {
        get;
        set
        {
            field = value;
            if (Enabled)
                OnEnabled();
        }
    }

    protected override void OnEnabled()
    {
        if (GradientEnabled)
            base.OnEnabled();
        else
            Tint(DisabledColour, DisabledColour);
    }
}
