using System.Net;

namespace Brindlefen.Server.Tests;

/// <summary>A gRPC request whose message is cut short: its frame promises 100 bytes and the stream ends after two.</summary>
public static class HalfSentRequest
{
    /// <summary>Sends one to the named method of rpc.Game and returns the grpc-status the server answered.</summary>
    public static async Task<string?> SendAsync(Uri iServer, string iMethod)
    {
        using var client = new HttpClient(new SocketsHttpHandler());
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(iServer, "/rpc.Game/" + iMethod))
        {
            Content = new ByteArrayContent([0, 0, 0, 0, 100, 8, 1]),
            Version = HttpVersion.Version20,
            VersionPolicy = HttpVersionPolicy.RequestVersionExact,
        };
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/grpc");
        request.Headers.TE.ParseAdd("trailers");
        using var response = await client.SendAsync(request);
        await response.Content.ReadAsByteArrayAsync();
        return response.TrailingHeaders.TryGetValues("grpc-status", out var status) ? status.Single()
            : response.Headers.TryGetValues("grpc-status", out status) ? status.Single() : null;
    }
}
