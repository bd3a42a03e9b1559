using System.ComponentModel;
using System.Reflection;

namespace Skyrend.Driver;

public sealed class StepFailedException(string message) : Exception(message);

internal static class Calls
{
    /// <summary>Calls a method with words for arguments. A last parameter that is a list of texts takes all that are left.</summary>
    public static object? Invoke(MethodInfo method, object? target, string[] words)
    {
        var arguments = method.GetParameters().Select((parameter, i) =>
            parameter.ParameterType == typeof(string[]) ? words[Math.Min(i, words.Length)..]
            : i < words.Length ? TypeDescriptor.GetConverter(parameter.ParameterType).ConvertFromInvariantString(words[i])
            : parameter.HasDefaultValue ? parameter.DefaultValue
            : throw new StepFailedException($"{method.Name} needs its '{parameter.Name}'"));
        return method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, [.. arguments], null);
    }
}
