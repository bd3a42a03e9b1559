/*
 * Serves the build mapping, the zip packages and a fixed set of web pages over GET routes, which
 * Map registers while ServicesHost builds the application. The Pages table ties each page's route
 * to its file, and MissingPages walks the same table for the content check, so a page added there
 * is both served and checked.
 */
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json;
using Skyrend.Protocol;
using Skyrend.Services.Backend;

namespace Skyrend.Services.Hosting;

/// <summary>What is fetched with a plain GET and no login: the build mapping, the packages and the web pages.</summary>
public static partial class HostedFiles
{
    private static readonly Dictionary<string, string> Pages = new(StringComparer.Ordinal)
    {
        [LocalPages.Terms] = "terms.html",
        [LocalPages.Privacy] = "privacy.html",
        [LocalPages.Help] = "help.html",
        [LocalPages.About] = "about.html",
        [LocalPages.TradingPlatform] = "trading.html",
    };

    public const string PagesFolder = "services/pages";

    public static void Map(IEndpointRouteBuilder routes, string contentRoot, BackendTuning tuning)
    {
        // The build name is checked before it is echoed in the answer: 1-2-0 passes, while 1.2.0
        // gets a 400 for its dots.
        routes.MapGet(BuildEnvironmentMapping.PathPrefix + "{build}", (string build) => BuildName().IsMatch(build)
            ? Json(new BuildEnvironmentMapping
            {
                Build = build,
                EnvironmentType = tuning.EnvironmentName,
                DuvudeConnectAppToken = tuning.AppToken,
            })
            : Results.BadRequest("A build is named by letters, digits and hyphens"));

        // A definitions package is found only once it has been packed and kept for some address;
        // until then its name gives a 404.
        routes.MapGet(CatalogueSource.FilesPath + "{name}", (string name, CatalogueStore catalogues) =>
            catalogues.FindFile(name) is { } bytes ? Results.Bytes(bytes, "application/zip") : Results.NotFound());

        foreach (var (path, file) in Pages)
        {
            // Read once, at start: an edited page shows after a restart, and a missing file throws
            // here, before the services listen.
            var page = File.ReadAllText(Path.Combine(contentRoot, PagesFolder, file));
            routes.MapGet(path, () => Results.Content(page, "text/html; charset=utf-8"));
        }
    }

    /// <summary>A fault for each page that has no file.</summary>
    public static List<string> MissingPages(string contentRoot) =>
    [
        .. Pages.Values.Select(file => Path.Combine(contentRoot, PagesFolder, file)).Where(path => !File.Exists(path))
            .Select(path => $"{path}: the services serve this page, and it is missing"),
    ];

    /// <summary>
    /// Json.NET writes the body, not ASP.NET Core's own serializer, so its rules decide the
    /// property names.
    /// </summary>
    private static IResult Json(object body) =>
        Results.Content(JsonConvert.SerializeObject(body), "application/json; charset=utf-8");

    [GeneratedRegex("^[A-Za-z0-9-]{1,64}$")]
    private static partial Regex BuildName();
}
