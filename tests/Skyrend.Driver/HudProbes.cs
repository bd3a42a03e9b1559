using Skyrend.Engine;
using Skyrend.Engine.Rendering;
using Skyrend.Engine.UI;
using Skyrend.Game.AR;
using Skyrend.Game.Combat;
using Skyrend.Game.Core;
using Skyrend.Game.Training;
using Skyrend.Game.Training.Bots;
using Skyrend.Game.UI;

namespace Skyrend.Driver;

/// <summary>Reads what the fight's HUD shows and what is drawn over it.</summary>
public static class HudProbes
{
    /// <summary>Stands the fight's bot this far ahead of the player's eye, facing the player, as a bot that has closed in.</summary>
    public static void BringBotClose(float metres)
    {
        if (ARManager.InstanceOrNull?.ARCamera is not { } camera || EnemyPlayerBehaviour.Enemies.FirstOrDefault() is not { } bot)
            throw new StepFailedException("No bot and no view to bring it into");
        var ahead = camera.Transform.Forward with { Y = 0 };
        ahead = ahead.Normalized;
        var at = camera.Transform.Position + ahead * metres;
        bot.Transform.SetPositionAndRotation(at with { Y = bot.Transform.Position.Y }, Quaternion.LookRotation(-ahead, Vector3.Up));
    }

    /// <summary>Runs the game's clock at this share of real time, so that a short-lived effect outlasts the steps that look at
    /// it however long the frames between them take.</summary>
    public static void SlowTime(float scale) => Time.Scale = scale;

    /// <summary>Whether the fight's bot stands (or all but stands) rather than ducks.</summary>
    public static bool BotStands() => EnemyPlayerBehaviour.Enemies.FirstOrDefault() is { } bot && bot.WeaponControl.CrouchAmount < 0.2f;

    /// <summary>Whether no damage number floats in sight.</summary>
    public static bool NoDamageNumberShown() => !Numbers().Any();

    /// <summary>The fight's bot lands one hit of this many points on the player.</summary>
    public static void HitThePlayer(float points)
    {
        var player = GameInstance.Instance.LocalPlayer ?? throw new StepFailedException("No player to hit");
        player.ApplyDamage(EnemyPlayerBehaviour.Enemies.FirstOrDefault(), null, points, [], [], 0);
    }

    /// <summary>The strength of the damage vignette now.</summary>
    public static float DamageVignette() => InGameCombatUIComponent.Instance?.DamageVignette?.Colour.A ?? 0;

    /// <summary>Whether the HUD marks an opponent who fires: the marker over it or a chevron towards it.</summary>
    public static bool MarksTheOpponent() => InGameCombatUIComponent.Instance is { } hud
        && new[] { hud.OpponentIndicator, hud.ChevronLeft, hud.ChevronRight }.Any(image => image is { Object.ActiveInHierarchy: true });

    /// <summary>
    /// How the HUD marks the opponent who fires, as a player sees it: "over X Y" for the mark over its head in the view, with
    /// the mark's middle in parts of the view's width and height from its bottom left; "left" or "right" for a chevron; "none"
    /// when nothing in the view marks it.
    /// </summary>
    public static string Marker()
    {
        if (InGameCombatUIComponent.Instance is not { } hud)
            return "none";
        if (hud.OpponentIndicator is { Object.ActiveInHierarchy: true } mark)
        {
            var view = hud.RectTransform.WorldRect;
            var at = mark.RectTransform.WorldRect.Centre - view.Min;
            var (x, y) = (at.X / view.Width, at.Y / view.Height);
            if (x is >= 0 and <= 1 && y is >= 0 and <= 1)
                return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"over {x:0.00} {y:0.00}");
        }

        return hud.ChevronLeft is { Object.ActiveInHierarchy: true } ? "left"
            : hud.ChevronRight is { Object.ActiveInHierarchy: true } ? "right"
            : "none";
    }

    /// <summary>Whether a damage number floats in sight.</summary>
    public static bool DamageNumberShown() => Numbers().Any();

    /// <summary>The names of the widgets that stay in sight which a floating damage number stands over, comma-separated;
    /// empty when it stands over none.</summary>
    public static string DamageNumbersCover()
    {
        if (ARManager.InstanceOrNull?.ARCamera is not { } camera || InGameCombatUIComponent.Instance is not { } hud)
            return "";

        var screen = hud.RectTransform.WorldRect;
        var kept = Scenes.FindAll<StaysInSight>().Where(marked => marked.IsActiveAndEnabled).ToList();
        List<string> covered = [];
        foreach (var label in Numbers())
        {
            var at = label.Transform.Position;
            var centre = camera.WorldToViewportPoint(at);
            if (centre.Z <= camera.NearClip)
                continue;
            var top = camera.WorldToViewportPoint(at + camera.Transform.Up * (label.LineHeight * label.Transform.WorldScale.Y));
            var height = MathF.Abs(top.Y - centre.Y) * screen.Height;
            var size = new Vector2(height * label.Aspect, height);
            var box = new Rect(screen.Min + centre.XY * screen.Size - size / 2, size);
            covered.AddRange(kept.Where(marked => marked.RectTransform.WorldRect.Overlaps(box)).Select(marked => $"{label.Text} over {marked.Object.Name}"));
        }
        return string.Join(", ", covered.Distinct());
    }

    /// <summary>What the panel shown while the pointer is free stands over, comma-separated: the middle half of the view, where
    /// the player aims, a widget of the HUD that stays in sight, or a button; and whether its text is cut or it leaves the view.
    /// Empty when it is clear of all of them.</summary>
    public static string PointerHintCovers()
    {
        var hint = Scenes.FindAll<PointerFreeHint>().Single();
        if (!hint.Panel.ActiveInHierarchy)
            throw new StepFailedException("The pointer's panel is not shown");

        var view = hint.RectTransform.WorldRect;
        var panel = hint.Panel.RectTransform.WorldRect;
        List<string> covered = [];
        if (panel.Overlaps(new Rect(view.Min + view.Size / 4, view.Size / 2)))
            covered.Add("the middle of the view");
        if (panel.X < view.X || panel.Y < view.Y || panel.XMax > view.XMax || panel.YMax > view.YMax)
            covered.Add("the edge of the view");
        var others = Scenes.FindAll<StaysInSight>().Where(marked => marked.IsActiveAndEnabled).Select(marked => marked.Object)
            .Concat(Scenes.FindAll<Selectable>().Where(control => control.IsActiveAndEnabled).Select(control => control.Object))
            .Where(other => !other.Transform.IsWithin(hint.Panel.Transform) && !hint.Panel.Transform.IsWithin(other.Transform));
        covered.AddRange(others.Where(other => other.RectTransform.WorldRect.Overlaps(panel)).Select(other => other.Name).Distinct());
        foreach (var label in hint.Panel.GetComponentsInChildren<Label>())
        {
            if (label.PreferredHeight > label.RectTransform.Height || label.FittedSize < label.Size)
                covered.Add($"its text, cut to {label.RectTransform.Height:0} of {label.PreferredHeight:0}");
        }
        return string.Join(", ", covered);
    }

    /// <summary>The tallest that a floating number is drawn, in the HUD's layout units; 0 when none is in sight.</summary>
    public static float TallestNumber()
    {
        if (ARManager.InstanceOrNull?.ARCamera is not { } camera || InGameCombatUIComponent.Instance is not { } hud)
            return 0;

        var screen = hud.RectTransform.WorldRect;
        var unit = screen.Height / Math.Max(1, hud.RectTransform.Rect.Height);
        return Numbers().Select(label =>
        {
            var at = label.Transform.Position;
            var centre = camera.WorldToViewportPoint(at);
            var top = camera.WorldToViewportPoint(at + camera.Transform.Up * (label.LineHeight * label.Transform.WorldScale.Y));
            return centre.Z <= camera.NearClip ? 0 : MathF.Abs(top.Y - centre.Y) * screen.Height / unit;
        }).DefaultIfEmpty(0).Max();
    }

    // A fight's damage numbers, and the scores over the range's hit targets.
    private static IEnumerable<WorldLabel> Numbers() => Scenes.FindAll<PoolableTextFXObject>()
        .Where(number => number.Object.ActiveInHierarchy)
        .SelectMany(number => number.Object.GetComponentsInChildren<WorldLabel>())
        .Concat(Scenes.FindAll<TrainingTarget>(true).Select(target => target.ScoreText)
            .OfType<WorldLabel>().Where(score => score.Object.ActiveInHierarchy))
        .Where(label => label.Text.Length > 0 && label.Colour.A > 0);
}
