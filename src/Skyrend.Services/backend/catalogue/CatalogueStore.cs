using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Skyrend.Services.Backend;

/// <summary>The packed catalogue for each address that clients reach the services by, and the files that it names.</summary>
public sealed class CatalogueStore(CatalogueSource source)
{
    // Anyone can send any Host, so the packages kept are few.
    private const int MostAddresses = 16;

    private readonly ConcurrentDictionary<string, Lazy<PackedCatalogue>> packed = new(StringComparer.Ordinal);

    public CatalogueSource Source => source;

    /// <summary>The address by which the client reached the services, with no "/" at its end.</summary>
    public static string BaseAddress(HttpRequest request) => $"{request.Scheme}://{request.Host}{request.PathBase}".TrimEnd('/');

    public PackedCatalogue For(HttpRequest request) => For(BaseAddress(request));

    public PackedCatalogue For(string baseAddress)
    {
        if (packed.Count >= MostAddresses && !packed.ContainsKey(baseAddress))
            packed.Clear();
        return packed.GetOrAdd(baseAddress, address => new Lazy<PackedCatalogue>(() => source.Pack(address))).Value;
    }

    /// <summary>A hosted file by its name: a content package, or a definitions package that has been handed out.</summary>
    public byte[]? FindFile(string name) =>
        source.Packages.Find(package => package.FileName == name)?.Bytes
        ?? packed.Values.Where(lazy => lazy.IsValueCreated).Select(lazy => lazy.Value)
            .FirstOrDefault(pack => pack.FileName == name)?.Bytes;
}
