/*
 * Tests the translate command end to end against a small HTTP server on the loopback address. Each
 * test writes a language database with WriteDb, starts a LoopbackEndpoint with a function that
 * picks the answers, runs the command in-process through Translate, and then examines the exit
 * code, the recorded requests and the saved file. The database in the temporary folder carries
 * progress from one run to the next, which is what the resume and restart tests rely on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Coverpoint.App;

namespace Coverpoint.Desktop.Tests;

/// <summary>
/// A translation endpoint on the loopback address, answering as the real one does:
/// [[["translation", "source", ...], ...further segments], null, "en", ...].
/// </summary>
public sealed class LoopbackEndpoint : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the real one, which is known once the
    /// listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Receives the decoded query and returns status and body, or null to leave the client waiting.
    /// </summary>
    private readonly Func<Dictionary<string, string>, (int Status, string Body)?> _answer;

    /// <summary>
    /// The listener starts before the constructor returns, so a client may connect at once even if
    /// the accept loop has not yet begun.
    /// </summary>
    public LoopbackEndpoint(Func<Dictionary<string, string>, (int Status, string Body)?> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
    /// <summary>
    /// Request targets exactly as sent, still percent-encoded. Each is added before its answer goes
    /// out, so a command that got its answers has all of them listed here.
    /// </summary>
    public List<string> Requests { get; } = new();

    /// <summary>
    /// Segments("a", "b") gives [[["a","src",null,null,10],["b","src",null,null,10]],null,"en"].
    /// The texts are inserted without escaping, so they must not contain quotes or backslashes.
    /// </summary>
    public static (int, string) Segments(params string[] segments) =>
        (200, "[[" + string.Join(",", segments.Select(s => $"[\"{s}\",\"src\",null,null,10]")) + "],null,\"en\"]");

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Each client gets its own task, so one that is never answered does not hold up the
            // next.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[4096];
            // The headers may arrive in several reads and end at the first blank line; a read of 0
            // means the client closed early.
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                var n = await stream.ReadAsync(buffer);
                if (n == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            // The request line reads "GET target HTTP/1.1", so the second word is the target.
            var target = head.ToString().Split(' ')[1];
            lock (Requests) Requests.Add(target);
            // Splitting at the first '=' only keeps any later one in the value. Values are
            // decoded, so q=mission%20complete reaches the answer function as "mission complete".
            var query = target.Contains('?')
                ? target[(target.IndexOf('?') + 1)..].Split('&').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]))
                : new Dictionary<string, string>();
            var answer = _answer(query);
            if (answer is null)
            {
                // Never answers: the client's time-out must end the wait.
                try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { }
                return;
            }
            var body = Encoding.UTF8.GetBytes(answer.Value.Body);
            // Content-Length counts UTF-8 bytes, not characters, and the connection closes after
            // this one answer.
            var header = $"HTTP/1.1 {answer.Value.Status} X\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            // The client may hang up before everything is sent, which is no failure of the
            // endpoint.
            try
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header));
                await stream.WriteAsync(body);
            }
            catch (IOException) { }
        }
    }

    public void Dispose()
    {
        // Cancelling ends the accept loop and also releases any connection held open without an
        // answer.
        _stop.Cancel();
        _listener.Stop();
    }
}

public sealed class TranslateCommandTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private string DbFile => _dir.File("LanguageDatabase.json");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Writes a database with no finished words, so a run starts at the first entry. Bits holds one
    /// bit per target language.
    /// </summary>
    private void WriteDb(string source, params (string Word, long Bits)[] entries)
    {
        var data = string.Join(",", entries.Select(e => $"{{\"translatedTo\":{e.Bits},\"word\":\"{e.Word}\"}}"));
        File.WriteAllText(DbFile, $"{{\"database\":[],\"data\":[{data}],\"successfullDownloaded\":0,\"sourceLanguage\":\"{source}\"}}");
    }

    /// <summary>
    /// The short time-out keeps the never-answering case to about two seconds per request.
    /// </summary>
    private (int Code, string Output, string Errors) Translate(LoopbackEndpoint endpoint, params string[] more)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Program.Run(["translate", "--endpoint", endpoint.Url, "--db", DbFile, "--timeout", "2", .. more], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    private JsonNode Saved() => JsonNode.Parse(File.ReadAllText(DbFile))!;

    /// <summary>
    /// Joins one word's stored translations in file order, for example "English=en:play |
    /// Japanese=ja:play".
    /// </summary>
    private static string Meanings(JsonNode db, int word) =>
        string.Join(" | ", db["database"]![word]!["wordTranslation"]!.AsArray().Select(t => $"{t!["country"]}={t["meaning"]}"));

    /// <summary>
    /// The bit position sets the order of the requests: Ja | En is 1024 + 8, and English at bit 3
    /// is asked for before Japanese at bit 10.
    /// </summary>
    private const long En = 1 << 3, Ja = 1 << 10, Zh = 1 << 1, Pt = 1 << 11;

    [Fact]
    public void Texts_in_order_targets_ascending_with_their_codes_and_only_the_first_segment()
    {
        WriteDb("English", ("play", Ja | En), ("mission complete", Pt | Zh));
        // The answer echoes target and text, so each stored meaning shows which request it came
        // from.
        using var endpoint = new LoopbackEndpoint(q => LoopbackEndpoint.Segments(q["tl"] + ":" + q["q"], "second segment"));

        var (code, output, errors) = Translate(endpoint);

        Assert.True(code == 0, errors);
        Assert.Equal(new[]
        {
            "/translate_a/single?client=gtx&sl=en&tl=en&dt=t&q=play",
            "/translate_a/single?client=gtx&sl=en&tl=ja&dt=t&q=play",
            "/translate_a/single?client=gtx&sl=en&tl=zh-CN&dt=t&q=mission%20complete",
            "/translate_a/single?client=gtx&sl=en&tl=pt-BR&dt=t&q=mission%20complete",
        }, endpoint.Requests);
        var db = Saved();
        // Counts finished words, not requests: four requests were made for two words.
        Assert.Equal(2, (int)db["successfullDownloaded"]!);
        Assert.Equal("English=en:play | Japanese=ja:play", Meanings(db, 0));
        Assert.Equal("Chinese=zh-CN:mission complete | Portuguese=pt-BR:mission complete", Meanings(db, 1));
        Assert.Contains("50%", output);
        Assert.Contains("100%", output);
    }

    [Fact]
    public void A_Chinese_source_is_sent_with_its_underscore_and_progress_reads_75_after_three_of_four()
    {
        WriteDb("Chinese", ("a", En), ("b", En), ("c", En), ("d", En));
        using var endpoint = new LoopbackEndpoint(q => LoopbackEndpoint.Segments("x"));

        var (code, output, _) = Translate(endpoint);

        Assert.Equal(0, code);
        // As a source Chinese is zh_CN, while as a target it is zh-CN.
        Assert.All(endpoint.Requests, r => Assert.Contains("&sl=zh_CN&", r));
        Assert.Equal(new[] { "25%", "50%", "75%", "100%" }, output.Split('\n').Select(l => l.Trim()).Where(l => l.EndsWith('%')));
    }

    [Fact]
    public void A_failure_on_the_second_target_is_reported_keeps_the_first_and_the_next_run_resumes()
    {
        WriteDb("English", ("play", En | Ja), ("shop", En));
        // The lambda captures this variable, so changing it later changes the answers of the same
        // running endpoint.
        var failJa = true;
        using var endpoint = new LoopbackEndpoint(q => failJa && q["tl"] == "ja" ? (500, "oops") : LoopbackEndpoint.Segments(q["tl"]));

        var (code, _, errors) = Translate(endpoint);

        Assert.Equal(1, code);
        Assert.Contains("\"play\" into ja", errors);
        Assert.Contains("500", errors);
        var db = Saved();
        // A word counts only when all its targets are done, yet the translation already received
        // is saved.
        Assert.Equal(0, (int)db["successfullDownloaded"]!);
        Assert.Equal("English=en", Meanings(db, 0));
        // The run stops at the failure: "play" was asked for twice and "shop" not at all.
        Assert.Equal(2, endpoint.Requests.Count);

        failJa = false;
        var again = Translate(endpoint);
        Assert.True(again.Code == 0, again.Errors);
        db = Saved();
        // Resuming must complete the half-finished entry instead of adding a second one for the
        // same word.
        Assert.Equal(2, db["database"]!.AsArray().Count);
        Assert.Equal("English=en | Japanese=ja", Meanings(db, 0));
        Assert.Equal(2, (int)db["successfullDownloaded"]!);
    }

    /// <summary>
    /// A null body means no answer is sent, and the status is then unused. The huge body is
    /// well-formed and holds 2 &lt;&lt; 20 = 2,097,152 characters, so only its size can be the
    /// reason to refuse it.
    /// </summary>
    public static TheoryData<string, int, string?> Malformed => new()
    {
        { "not JSON", 200, "<html>busy</html>" },
        { "no nested array", 200, "{\"sentences\":[]}" },
        { "empty array", 200, "[]" },
        { "empty segments", 200, "[[]]" },
        { "empty segment", 200, "[[[]]]" },
        { "a number where the text goes", 200, "[[[7]]]" },
        { "huge body", 200, "[[[\"" + new string('x', 2 << 20) + "\"]]]" },
        { "never answers", 0, null },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_answer_stops_the_build_with_a_clear_message(string name, int status, string? body)
    {
        WriteDb("English", ("play", En));
        using var endpoint = new LoopbackEndpoint(_ => body is null ? null : (status, body));

        var (code, _, errors) = Translate(endpoint);

        Assert.True(code == 1, $"{name}: exit {code}");
        Assert.Contains("\"play\" into en", errors);
        // The word stays unfinished, so a later run will ask for it again.
        Assert.Equal(0, (int)Saved()["successfullDownloaded"]!);
    }

    [Fact]
    public void A_finished_database_needs_restart_to_be_requested_again()
    {
        WriteDb("English", ("play", En));
        using var endpoint = new LoopbackEndpoint(q => LoopbackEndpoint.Segments("Play"));
        Assert.Equal(0, Translate(endpoint).Code);

        var (code, output, _) = Translate(endpoint);
        Assert.Equal(0, code);
        Assert.Contains("Nothing to translate", output);
        // Still the one request of the first run: the second found nothing to do and sent none.
        Assert.Single(endpoint.Requests);

        Assert.Equal(0, Translate(endpoint, "--restart").Code);
        Assert.Equal(2, endpoint.Requests.Count);
        // Restarting replaces the earlier result; appending would leave two entries.
        Assert.Single(Saved()["database"]!.AsArray());
    }

    [Fact]
    public void An_endpoint_that_is_no_web_address_is_refused()
    {
        WriteDb("English", ("play", En));
        var errors = new StringWriter();
        var code = Program.Run(["translate", "--endpoint", "file:///etc/passwd", "--db", DbFile], new StringWriter(), errors);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("http or https", errors.ToString());
    }
}
