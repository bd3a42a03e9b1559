/*
 * Checks how BuildEnvironment settles on an environment and token from the mapping service, its
 * saved answer and the default. Each test shapes the reply of a fake HTTP handler and plays one or
 * two program starts through StartAndFetch. The saved file outlasts a start within a test, so the
 * handler's request count, summed over the starts, tells whether a saved answer was used or the
 * service asked again.
 */
namespace Skyrend.Game.Tests;

public sealed class BuildEnvironmentTests : ProfileTest
{
    private readonly MappingService service = new();

    public BuildEnvironmentTests()
    {
        Web.Use(service);
        Settings.DuvudeConnectGameToken = "fallback";
        // Failed lookups are repeated after this delay, so a short one keeps the tests with four
        // attempts quick.
        Settings.FetchBuildEnvironmentRetryDelay = 0.1f;
    }

    [Theory]
    [InlineData("Live", 1)]
    [InlineData("Development", 2)]
    public void OnlyALiveAnswerIsTrustedAtTheNextStart(string name, int requests)
    {
        service.Body = $$"""
            {"Build":"{{BuildEnvironment.GetCurrentVersionString()}}","EnvironmentType":"{{name}}","DuvudeConnectAppToken":"mapped"}
            """;
        // The first start saves the answer. A saved Live answer spares the second start its
        // request, giving 1 in all, while a saved Development answer is asked for again, giving 2.
        StartAndFetch();
        var environment = StartAndFetch();

        Assert.Equal((name, "mapped", requests), (environment.Environment, environment.DuvudeConnectAppToken, service.Requests));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(MappingService.NeverAnswers)]
    [InlineData("<html>")]
    [InlineData("""{"Build":"other","EnvironmentType":"Live","DuvudeConnectAppToken":"mapped"}""")]
    public void FourFailedLookupsEndInTheDefault(string? body)
    {
        // The handler that never answers ends only by cancellation, so this limit decides how long
        // each of its four attempts lasts.
        Web.Patience = TimeSpan.FromMilliseconds(50);
        service.Body = body;
        var environment = StartAndFetch();

        Assert.Equal(("Live", "fallback", 4), (environment.Environment, environment.DuvudeConnectAppToken, service.Requests));
        Assert.False(environment.IsValidEnvironmentFromServer);
    }

    [Fact]
    public void WhenTheServiceCannotBeAskedTheCachedAnswerForThisVersionBeatsTheLiveDefault()
    {
        service.Body = $$"""
            {"Build":"{{BuildEnvironment.GetCurrentVersionString()}}","EnvironmentType":"Development","DuvudeConnectAppToken":"mapped"}
            """;
        // One request succeeds here and four fail in the next start, which makes the 5 expected
        // below.
        StartAndFetch();
        service.Body = null;
        var environment = StartAndFetch();

        Assert.Equal(("Development", "mapped", 5), (environment.Environment, environment.DuvudeConnectAppToken, service.Requests));
        Assert.False(environment.IsValidEnvironmentFromServer);
    }

    [Fact]
    public void AFailedCacheWriteStillEndsTheFetch()
    {
        // A folder standing at the save file's path makes writing the file fail. The lookups fail
        // too, as Body is null, yet only one error may be logged.
        Directory.CreateDirectory(BuildEnvironment.GetSaveFilePath(Settings));

        Assert.Equal("Live", StartAndFetch().Environment);
        Assert.Single(TakeErrors());
    }

    /// <summary>
    /// Plays one program start: the economy and content are loaded first because the environment's
    /// load takes them, and only then is the service asked. Calling it again builds a new object
    /// that knows the earlier answer only from disk.
    /// </summary>
    private BuildEnvironment StartAndFetch()
    {
        Step();
        var economy = Run(CachedEconomy.LoadAsync(Settings));
        var environment = Run(BuildEnvironment.LoadAsync(Settings, economy, Run(CachedContent.LoadAsync(Settings, economy))));
        Run(environment.FetchBuildEnvironmentAsync());
        return environment;
    }

    private sealed class MappingService : HttpMessageHandler
    {
        public const string NeverAnswers = "(no answer)";

        /// <summary>Null makes the service unreachable.</summary>
        public string? Body { get; set; }

        public int Requests { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Counted before the outcome is known, so unreachable and unanswered attempts are
            // included.
            Requests++;
            if (Body == NeverAnswers)
            {
                await Task.Delay(Timeout.Infinite, cancellationToken);
            }

            return new HttpResponseMessage { Content = new StringContent(Body ?? throw new HttpRequestException()) };
        }
    }
}
