using System.Net;
using System.Text;

namespace Coreburst.Game.Services;

/// <summary>
/// The game's only way onto the network: one GET with a total time limit, a connect time limit and a
/// cap on the body (at most <see cref="BodyCap"/> bytes are read; the rest is never downloaded).
/// Every request is counted on the world that sent it. Never throws.
/// </summary>
internal static class HttpGateway
{
    public const int BodyCap = 64 * 1024;

    public static async Task<HttpAnswer> GetAsync(WorldServices services, string url, TimeSpan timeout, TimeSpan connectTimeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return HttpAnswer.Failed($"Cannot connect to destination host: '{url}' is not an http or https address");
        services.CountHttpRequest();
        using var handler = new SocketsHttpHandler
        {
            ConnectTimeout = connectTimeout,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.Zero,
        };
        using var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var buffer = new byte[BodyCap + 1];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = await stream.ReadAsync(buffer.AsMemory(read), limit.Token).ConfigureAwait(false);
                if (n == 0) break;
                read += n;
            }
            bool cut = read > BodyCap;
            string body = Encoding.UTF8.GetString(buffer, 0, Math.Min(read, BodyCap));
            return new HttpAnswer(false, "", false, (int)response.StatusCode, body, cut);
        }
        catch (OperationCanceledException)
        {
            return HttpAnswer.Failed("Request timeout", timedOut: true);
        }
        catch (HttpRequestException e)
        {
            // A connect time-out surfaces as a cancellation inside the request exception.
            bool timedOut = e.InnerException is OperationCanceledException or TimeoutException;
            return HttpAnswer.Failed(timedOut ? "Request timeout" : e.Message, timedOut);
        }
        catch (Exception e)
        {
            // Whatever else goes wrong on the way (a reset connection, a bad answer) means no answer came.
            return HttpAnswer.Failed(e.Message);
        }
    }
}
