/*
 * Turns one YAML document into a Json.NET tree, the form from which ServicesHost binds its tuning.
 * Read loads the text and passes the root to Convert, which recurses through mappings and
 * sequences, naming properties through Key and leaving each leaf to Scalar.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Skyrend.Services.Backend;

/// <summary>
/// Reads a YAML document as the JSON it stands for. Plain scalars become numbers, booleans and nulls where they read as one.
/// </summary>
public static class YamlJson
{
    /// <summary>
    /// Keeps 1.5 one and a half on a machine whose culture writes a decimal comma.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <exception cref="YamlException">The text is no YAML, or holds more or less than one document.</exception>
    public static JToken Read(string yaml)
    {
        var stream = new YamlStream();
        stream.Load(new StringReader(yaml));
        if (stream.Documents is not [var document])
            throw new YamlException("A file holds exactly one document");
        return Convert(document.RootNode);
    }

    private static JToken Convert(YamlNode node) => node switch
    {
        YamlMappingNode map => new JObject(map.Children.Select(entry => new JProperty(Key(entry.Key), Convert(entry.Value)))),
        YamlSequenceNode list => new JArray(list.Children.Select(Convert)),
        YamlScalarNode scalar => Scalar(scalar),
        _ => throw new YamlException(node.Start, node.End, "Aliases are not supported"),
    };

    private static string Key(YamlNode key) =>
        key is YamlScalarNode { Value: { } text }
            ? text
            : throw new YamlException(key.Start, key.End, "A key must be a plain text");

    private static JToken Scalar(YamlScalarNode scalar)
    {
        var text = scalar.Value ?? "";
        // Quotes or a block style keep a value as text, so a quoted 12 stays a string where a bare
        // 12 becomes a number.
        if (scalar.Style is not ScalarStyle.Plain)
            return new JValue(text);

        // The order matters: long is tried before double, so 5 is an integer and 5.0 a real.
        // 9223372036854775808 overflows long and falls through to double; NaN and 1e999 are not
        // finite and stay text.
        return text switch
        {
            "" or "~" or "null" => JValue.CreateNull(),
            "true" => new JValue(true),
            "false" => new JValue(false),
            _ when long.TryParse(text, NumberStyles.AllowLeadingSign, Invariant, out var whole) => new JValue(whole),
            _ when double.TryParse(text, NumberStyles.Float, Invariant, out var real) && double.IsFinite(real) =>
                new JValue(real),
            _ => new JValue(text),
        };
    }
}
