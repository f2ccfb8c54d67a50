using System.Net;
using System.Text;

namespace Coverpoint.Services.Web;

/// <summary>The answer of a GET request: its text, or why there is none.</summary>
public readonly record struct WebAnswer(string? Text, string? Error)
{
    public static WebAnswer Fail(string error) => new(null, error);
}

/// <summary>
/// GET requests with a time-out and a cap on the answer's size, so a stalled, trickling or runaway
/// server cannot hang or swamp the caller. The time-out covers the whole request: connecting, every
/// redirect, the headers and the last byte of the body. Redirects are followed only to http and https
/// addresses. The task never faults: a failure comes back as an error text.
/// </summary>
public sealed class WebRequests : IDisposable
{
    public const int MaxRedirects = 5;

    private readonly HttpClient _http;
    private readonly TimeSpan _timeout;

    public WebRequests(TimeSpan timeout, long maxBodyBytes = 1 << 20)
    {
        _timeout = timeout;
        // Redirects are followed here, one by one, so each new address can be checked first.
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
        MaxBodyBytes = maxBodyBytes;
    }

    public long MaxBodyBytes { get; }

    public async Task<WebAnswer> GetAsync(string url)
    {
        using var deadline = new CancellationTokenSource(_timeout);
        try
        {
            var address = new Uri(url);
            for (var hop = 0; ; hop++)
            {
                if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
                    return WebAnswer.Fail($"redirected to {Shown(address)}; only http and https addresses are followed");
                using var response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    if (response.Headers.Location is not { } location)
                        return WebAnswer.Fail($"HTTP {(int)response.StatusCode} without a Location to go on to");
                    if (hop == MaxRedirects) return WebAnswer.Fail($"more than {MaxRedirects} redirects");
                    address = location.IsAbsoluteUri ? location : new Uri(address, location);
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    return WebAnswer.Fail($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
                return await ReadBody(response, deadline.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            return WebAnswer.Fail($"no complete answer within {_timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UriFormatException)
        {
            return WebAnswer.Fail(e.Message);
        }
    }

    private async Task<WebAnswer> ReadBody(HttpResponseMessage response, CancellationToken deadline)
    {
        if (response.Content.Headers.ContentLength > MaxBodyBytes) return TooLarge();
        await using var stream = await response.Content.ReadAsStreamAsync(deadline).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int read;
        while ((read = await stream.ReadAsync(chunk, deadline).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes) return TooLarge();
            buffer.Write(chunk, 0, read);
        }
        try
        {
            return new WebAnswer(Strict.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
        }
        catch (DecoderFallbackException)
        {
            // Decoding leniently would store replacement marks where letters were.
            return WebAnswer.Fail("the answer is not valid UTF-8");
        }
    }

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private WebAnswer TooLarge() => WebAnswer.Fail($"answer larger than {MaxBodyBytes} bytes");

    private static bool IsRedirect(HttpStatusCode code) => (int)code is 301 or 302 or 303 or 307 or 308;

    // Only the scheme and host: a redirect's address comes from the server and may be long or odd.
    private static string Shown(Uri address) =>
        address.IsAbsoluteUri ? $"a {address.Scheme}: address" : "an address without a scheme";

    public void Dispose() => _http.Dispose();
}
