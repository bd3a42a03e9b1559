using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Skyrend.Protocol;
using Skyrend.Services.Backend;
using Skyrend.Services.World.Http;

namespace Skyrend.Services.Tests;

/// <summary>
/// A chunked body is counted by the server as it comes in, ahead of the handler's reads, so the server's own limit can meet
/// a large one before the handler's does. Here a body stands in for it, throwing as the server does once it has had enough.
/// </summary>
public sealed class BodyLimitTests
{
    private sealed class ServerLimitedBody(int bytes, int status) : Stream
    {
        private int left = bytes;

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            if (left <= 0)
                throw new BadHttpRequestException("The server's limit", status);
            int read = Math.Min(left, buffer.Length);
            buffer.Span[..read].Fill((byte)' ');
            left -= read;
            return ValueTask.FromResult(read);
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    // The server's limit met first (413), a body that broke off or was framed wrongly (400), and the handler's own limit
    // met before the server's.
    [Theory]
    [InlineData(4096, StatusCodes.Status413PayloadTooLarge)]
    [InlineData(100, StatusCodes.Status400BadRequest)]
    [InlineData(10 << 20, StatusCodes.Status413PayloadTooLarge)]
    public async Task A_refused_body_is_answered_with_the_error_body(int bytes, int expected)
    {
        await using var services = await ServicesFixture.StartAsync();
        await using var scope = services.Services.CreateAsyncScope();
        var http = new DefaultHttpContext { RequestServices = scope.ServiceProvider };
        http.Request.Method = HttpMethods.Post;
        http.Request.Headers[BackendRoutes.AppTokenHeader] = services.NewClient().AppToken;
        http.Request.Body = new ServerLimitedBody(bytes, expected);
        var answer = new MemoryStream();
        http.Response.Body = answer;

        await BackendCall.RunAsync(http, needsLogin: false, (BackendRequest _, JObject _) => Task.FromResult(new JObject()));

        Assert.Equal(expected, http.Response.StatusCode);
        var details = JsonConvert.DeserializeObject<BackendErrorDetails>(System.Text.Encoding.UTF8.GetString(answer.ToArray()));
        Assert.Equal(BackendErrorCode.InvalidRequest, details!.ErrorCode);

        var world = new DefaultHttpContext();
        world.Request.Body = new ServerLimitedBody(bytes, expected);
        var refusal = await Assert.ThrowsAsync<WorldRefusal>(() => WorldJson.ReadBodyAsync<PlayerRequest>(world.Request, 65536));
        Assert.Equal((expected, WorldRefusal.Malformed), (refusal.Status, refusal.Code));
    }
}
