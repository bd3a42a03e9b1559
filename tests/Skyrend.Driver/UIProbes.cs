using Skyrend.Engine;
using Skyrend.Engine.UI;

namespace Skyrend.Driver;

/// <summary>Reads the state of controls, found as the steps find them.</summary>
public static class UIProbes
{
    public static bool IsOn(string toggle) => Control<Toggle>(toggle).IsOn;
    public static float Value(string slider) => Control<Slider>(slider).Value;
    public static string Text(string field) => Control<InputField>(field).Text;
    public static string Caption(string label) => Control<Label>(label).Text;
    public static bool Reads(string label, string text) => Caption(label) == text;

    /// <summary>Whether the label's text starts with a number above the one given, as "41%" is above 40.</summary>
    public static bool ShowsMoreThan(string label, float value)
    {
        var text = Caption(label);
        var digits = new string([.. text.TakeWhile(c => char.IsDigit(c) || c == '.')]);
        return float.TryParse(digits, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var shown)
            && shown > value;
    }

    /// <summary>Whether something of that name, or with that in its text, is in sight; the steps' <c>sees</c> would wait for it.</summary>
    public static bool InSight(string what) => Sight.Find(what, partOfText: true).Count > 0;

    /// <summary>Whether something of that name or text can be pressed now; the steps' <c>tap</c> would wait for it.</summary>
    public static bool CanPress(string what) => Sight.PressPoint(what) is not null;

    /// <summary>1 at the top.</summary>
    public static float Scrolled(string list) => Control<ScrollView>(list).VerticalNormalisedPosition;

    /// <summary>"x y": the middle of something in sight, in parts of the screen's width and height from the top left, for a poke.</summary>
    public static string Where(string what)
    {
        var rect = Sight.Find(what, partOfText: false).FirstOrDefault()?.RectTransform.WorldRect
            ?? throw new StepFailedException($"'{what}' is not in sight");
        return FormattableString.Invariant($"{rect.Centre.X / Screen.Width} {1 - rect.Centre.Y / Screen.Height}");
    }

    /// <summary>"left top right bottom": where something in sight lies, in parts of the screen's width and height from the top left.</summary>
    public static string Box(string what)
    {
        var rect = Sight.Find(what, partOfText: false).FirstOrDefault()?.RectTransform.WorldRect
            ?? throw new StepFailedException($"'{what}' is not in sight");
        return FormattableString.Invariant(
            $"{rect.XMin / Screen.Width} {1 - rect.YMax / Screen.Height} {rect.XMax / Screen.Width} {1 - rect.YMin / Screen.Height}");
    }

    private static T Control<T>(string what) where T : Component =>
        Sight.Find(what, partOfText: false).Select(item => item.GetComponentInParent<T>()).FirstOrDefault(control => control is not null)
        ?? throw new StepFailedException($"No {typeof(T).Name} '{what}' is in sight");
}
