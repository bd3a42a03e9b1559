using Microsoft.AspNetCore.Http;

namespace Skyrend.Services.Hosting;

/// <summary>Reads a request's body whole, up to a limit, however it is sent.</summary>
public static class RequestBody
{
    /// <summary>The body's bytes, from the start.</summary>
    /// <exception cref="BadHttpRequestException">
    /// The body is larger than <paramref name="maxBytes"/> or than the server takes (413), or it broke off or was framed
    /// wrongly (400). Either way the caller answers with its own refusal.
    /// </exception>
    public static async Task<MemoryStream> ReadAsync(HttpRequest request, int maxBytes)
    {
        if (request.ContentLength > maxBytes)
            throw TooLarge();

        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;

        // The server keeps a limit of its own, and counts a chunked body as it takes it in, ahead of these reads: when more
        // has come in than that limit before a read, the read throws its 413 instead of returning bytes.
        while ((read = await request.Body.ReadAsync(chunk)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                throw TooLarge();
            buffer.Write(chunk, 0, read);
        }

        buffer.Position = 0;
        return buffer;
    }

    private static BadHttpRequestException TooLarge() => new("The body is too large", StatusCodes.Status413PayloadTooLarge);
}
