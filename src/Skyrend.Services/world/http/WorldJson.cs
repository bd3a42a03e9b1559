/*
 * Turns request bodies into objects and replies into JSON under one shared group of settings.
 * ReadBodyAsync reports bad input as a WorldRefusal, which the endpoint handler catches and sends
 * back through WriteAsync, so refusals and normal replies take the same way out.
 */
using Microsoft.AspNetCore.Http;
using Newtonsoft.Json;
using Skyrend.Services.Hosting;

namespace Skyrend.Services.World.Http;

/// <summary>Bodies as the client writes and reads them: public fields by name, enumerations as numbers, times in UTC.</summary>
public static class WorldJson
{
    /// <summary>
    /// A time without a zone is taken as UTC unshifted: 12:00 stays 12:00Z.
    /// </summary>
    public static readonly JsonSerializerSettings Settings = new()
    {
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
        MaxDepth = 32,
    };

    private static readonly JsonSerializer Serializer = JsonSerializer.Create(Settings);

    public static string Write(object? value) => JsonConvert.SerializeObject(value, Settings);

    public static T? Read<T>(string json) => JsonConvert.DeserializeObject<T>(json, Settings);

    /// <summary>Reads a request body; "null", "{}" and an empty body all give a request with its defaults.</summary>
    public static async Task<T> ReadBodyAsync<T>(HttpRequest request, int maxBytes) where T : new()
    {
        MemoryStream buffer;
        try
        {
            buffer = await RequestBody.ReadAsync(request, maxBytes);
        }
        catch (BadHttpRequestException refused)
        {
            // Keeps the status that came with the exception, where BadInput would make it 400.
            throw new WorldRefusal(WorldRefusal.Malformed, refused.StatusCode, refused.Message);
        }

        if (buffer.Length == 0)
            return new T();

        try
        {
            // Nesting deeper than 32 throws a JsonException, so it ends as a 400 below.
            using var reader = new JsonTextReader(new StreamReader(buffer)) { MaxDepth = 32 };
            var body = Serializer.Deserialize<T>(reader);
            return body ?? new T();
        }
        catch (Exception error) when (error is JsonException or FormatException or OverflowException or ArgumentException)
        {
            throw WorldRefusal.BadInput("The body does not parse: " + error.Message);
        }
    }

    public static async Task WriteAsync(HttpResponse response, int status, object body)
    {
        // Status and content type must precede the write, since headers leave with the first
        // bytes.
        response.StatusCode = status;
        response.ContentType = "application/json";
        await response.WriteAsync(Write(body));
    }
}
