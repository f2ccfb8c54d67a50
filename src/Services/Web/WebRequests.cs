using System.Net.Http;

namespace Coverpoint.Services.Web;

/// <summary>The answer of a GET request: its text, or why there is none.</summary>
public readonly record struct WebAnswer(string? Text, string? Error)
{
    public static WebAnswer Fail(string error) => new(null, error);
}

/// <summary>
/// GET requests with a time-out and a cap on the answer's size, so a stalled or runaway server
/// cannot hang or swamp the caller. The task never faults: a failure comes back as an error text.
/// </summary>
public sealed class WebRequests : IDisposable
{
    private readonly HttpClient _http;

    public WebRequests(TimeSpan timeout, long maxBodyBytes = 1 << 20)
    {
        _http = new HttpClient { Timeout = timeout };
        MaxBodyBytes = maxBodyBytes;
    }

    public long MaxBodyBytes { get; }

    public async Task<WebAnswer> GetAsync(string url)
    {
        try
        {
            using var response = await _http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return WebAnswer.Fail($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > MaxBodyBytes)
                return WebAnswer.Fail($"answer larger than {MaxBodyBytes} bytes");
            await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16384];
            int read;
            while ((read = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxBodyBytes) return WebAnswer.Fail($"answer larger than {MaxBodyBytes} bytes");
                buffer.Write(chunk, 0, read);
            }
            return new WebAnswer(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
        }
        catch (TaskCanceledException)
        {
            return WebAnswer.Fail($"no answer within {_http.Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return WebAnswer.Fail(e.Message);
        }
        catch (IOException e)
        {
            return WebAnswer.Fail(e.Message);
        }
    }

    public void Dispose() => _http.Dispose();
}
