using System.Globalization;
using Skyrend.Engine.Content;

namespace Skyrend.Engine.Animation;

/// <summary>A way out of a state.</summary>
/// <param name="ExitTime">The normalised time before which it is not taken.</param>
/// <param name="BlendTime">The seconds over which the pose left behind fades out.</param>
public sealed record AnimatorTransition(string Target, AnimatorCondition[] Conditions, float? ExitTime, float BlendTime)
{
    /// <summary>Reads <c>Target [when A and not B and C &gt; 0.5] [at 1] [over 0.1]</c>.</summary>
    public static AnimatorTransition Parse(string text)
    {
        var words = new Queue<string>(text.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var target = Word();
        var conditions = new List<AnimatorCondition>();
        while (Take(conditions.Count == 0 ? "when" : "and")) conditions.Add(Condition());
        float? exitTime = Take("at") ? Number() : null;
        var blendTime = Take("over") ? Number() : 0;
        if (words.Count > 0) throw new FormatException($"unexpected '{words.Peek()}' in the transition '{text}'");
        return new AnimatorTransition(target, [.. conditions], exitTime, blendTime);

        string Word() => words.TryDequeue(out var word) ? word : throw new FormatException($"the transition '{text}' ends too soon");

        float Number() => float.Parse(Word(), CultureInfo.InvariantCulture);

        bool Take(string word) => words.TryPeek(out var next) && next == word && words.TryDequeue(out _);

        AnimatorCondition Condition()
        {
            if (Take("not")) return new AnimatorCondition(Word(), 0, 0);

            var parameter = Word();
            if (Take("<")) return new AnimatorCondition(parameter, -1, Number());
            if (Take("=")) return new AnimatorCondition(parameter, 0, Number());
            return new AnimatorCondition(parameter, 1, Take(">") ? Number() : 0);
        }
    }

    [ValueReader]
    internal static AnimatorTransition Read(ContentNode node, ContentReader reader)
    {
        try
        {
            return Parse(node.Text);
        }
        catch (FormatException exception)
        {
            throw node.Fault(exception.Message);
        }
    }
}

/// <summary>Holds when the parameter is below (-1), at (0) or above (1) the value. Bools and triggers count as 0 or 1.</summary>
public sealed record AnimatorCondition(string Parameter, int Sign, float Value)
{
    internal int Id { get; } = Animator.NameId(Parameter);
}
