/*
 * Runs the `translate` command against a small HTTP server on the loopback address and checks the
 * requests it sends, the messages it prints and the language database it saves. A test writes a
 * database file, starts a LoopbackEndpoint with a function that maps query parameters to a Reply,
 * runs the command and parses the file again. The endpoint can also stay silent, trickle a body or
 * redirect, which drives the time-out and failure paths. Most runs happen in process through
 * Program.Run; the SIGINT test needs a real child process to signal. The database file is the only
 * state carried from one run to the next, so resuming is tested by running the command twice on
 * it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Coverpoint.App;

namespace Coverpoint.Desktop.Tests;

/// <summary>One answer of the loopback endpoint: a status and body, and optionally a redirect or a body that trickles in.</summary>
public sealed record Reply(int Status, byte[] Body, string? Location = null, int TrickleMilliseconds = 0)
{
    public static Reply Text(int status, string body) => new(status, Encoding.UTF8.GetBytes(body));
}

/// <summary>
/// A translation endpoint on the loopback address, answering as the real one does:
/// [[["translation", "source", ...], ...further segments], null, "en", ...].
/// </summary>
public sealed class LoopbackEndpoint : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so tests can run side by side; Url reads the
    /// chosen one.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Maps the decoded query to an answer; null means the request is held open without one.
    /// </summary>
    private readonly Func<Dictionary<string, string>, Reply?> _answer;

    public LoopbackEndpoint(Func<Dictionary<string, string>, Reply?> answer)
    {
        _answer = answer;
        _listener.Start();
        // Listening starts before this loop, so Url is valid and connections can queue as soon as
        // the constructor returns.
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// Short form for plain status and body answers; a null tuple stays null and so still means
    /// silence.
    /// </summary>
    public LoopbackEndpoint(Func<Dictionary<string, string>, (int Status, string Body)?> answer)
        : this(q => answer(q) is { } a ? Reply.Text(a.Status, a.Body) : null)
    {
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
    /// <summary>
    /// Request targets in order of arrival, still percent-encoded. Serving tasks add to it under a
    /// lock; the tests read it after the command has returned.
    /// </summary>
    public List<string> Requests { get; } = new();

    /// <summary>
    /// The strings go into the JSON unescaped, so they must hold no quotes or backslashes.
    /// Segments("a", "b") yields [[["a","src",null,null,10],["b","src",null,null,10]],null,"en"]
    /// with status 200.
    /// </summary>
    public static (int, string) Segments(params string[] segments) =>
        (200, "[[" + string.Join(",", segments.Select(s => $"[\"{s}\",\"src\",null,null,10]")) + "],null,\"en\"]");

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Dispose cancels the token or stops the listener; either one surfaces here as an
            // exception and ends the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Each connection gets its own task, so one that is held open does not keep the next
            // from being accepted.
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
            // The head may arrive in several reads, so it is gathered up to the blank line. A
            // client that closes early gives 0 bytes and is dropped unrecorded.
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                var n = await stream.ReadAsync(buffer);
                if (n == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            // The request line reads "GET target HTTP/1.1", so the second word is the target.
            var target = head.ToString().Split(' ')[1];
            lock (Requests) Requests.Add(target);
            // Splitting at the first "=" only keeps any later one in the value. Parameters must
            // have the form name=value with distinct names, or building the dictionary throws.
            var query = target.Contains('?')
                ? target[(target.IndexOf('?') + 1)..].Split('&').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]))
                : new Dictionary<string, string>();
            var answer = _answer(query);
            try
            {
                if (answer is null)
                {
                    // Never answers: the client's time-out must end the wait.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                var location = answer.Location is null ? "" : $"Location: {answer.Location}\r\n";
                // Content-Length is counted in bytes, and the connection is closed after one
                // answer because Serve reads only one request.
                var header = $"HTTP/1.1 {answer.Status} X\r\n{location}Content-Type: application/json; charset=utf-8\r\nContent-Length: {answer.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
                if (answer.TrickleMilliseconds == 0)
                {
                    await stream.WriteAsync(answer.Body, _stop.Token);
                    return;
                }
                // One byte per write with a pause after each: the client keeps receiving data, so
                // only a limit on the whole answer can end the wait.
                foreach (var b in answer.Body)
                {
                    await stream.WriteAsync(new[] { b }, _stop.Token);
                    await Task.Delay(answer.TrickleMilliseconds, _stop.Token);
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException) { }
        }
    }

    public void Dispose()
    {
        // Cancelling first releases the silent and trickling answers as well as the accept loop,
        // so no serving task is left waiting.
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
    /// Writes a database that has not been built: texts with their target bits, no translations and
    /// a finished count of 0. Words are inserted unescaped.
    /// </summary>
    private void WriteDb(string source, params (string Word, long Bits)[] entries)
    {
        var data = string.Join(",", entries.Select(e => $"{{\"translatedTo\":{e.Bits},\"word\":\"{e.Word}\"}}"));
        File.WriteAllText(DbFile, $"{{\"database\":[],\"data\":[{data}],\"successfullDownloaded\":0,\"sourceLanguage\":\"{source}\"}}");
    }

    /// <summary>
    /// Runs the command in this process with a 2 s time-out, so a silent endpoint costs a test only
    /// seconds. Extra arguments such as --restart go last.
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
    /// Joins the translations in the order they are stored, so comparing this string checks order
    /// as well as content.
    /// </summary>
    private static string Meanings(JsonNode db, int word) =>
        string.Join(" | ", db["database"]![word]!["wordTranslation"]!.AsArray().Select(t => $"{t!["country"]}={t["meaning"]}"));

    /// <summary>
    /// One bit per target language; a text's mask is their sum. Ja | En is 1024 + 8 = 1032, and the
    /// lower bit, English, is expected to be requested first.
    /// </summary>
    private const long En = 1 << 3, Ja = 1 << 10, Zh = 1 << 1, Pt = 1 << 11;

    [Fact]
    public void Texts_in_order_targets_ascending_with_their_codes_and_only_the_first_segment()
    {
        WriteDb("English", ("play", Ja | En), ("mission complete", Pt | Zh));
        // The answer repeats the target code and the text, so each stored meaning shows which
        // request it came from. The second segment must not turn up in any of them.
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
        // Counts finished texts, not requests: four requests for two texts give 2, and the
        // progress steps are 50% and 100%.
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
        // As a source, Chinese goes out as zh_CN, whereas the test above expects zh-CN for it as a
        // target.
        Assert.All(endpoint.Requests, r => Assert.Contains("&sl=zh_CN&", r));
        Assert.Equal(new[] { "25%", "50%", "75%", "100%" }, output.Split('\n').Select(l => l.Trim()).Where(l => l.EndsWith('%')));
    }

    [Fact]
    public void A_failure_on_the_second_target_is_reported_keeps_the_first_and_the_next_run_resumes()
    {
        WriteDb("English", ("play", En | Ja), ("shop", En));
        // The endpoint's function captures this variable, so clearing it later changes the answers
        // of the server already running.
        var failJa = true;
        using var endpoint = new LoopbackEndpoint(q => failJa && q["tl"] == "ja" ? (500, "oops") : LoopbackEndpoint.Segments(q["tl"]));

        var (code, _, errors) = Translate(endpoint);

        Assert.Equal(1, code);
        Assert.Contains("\"play\" into ja", errors);
        Assert.Contains("500", errors);
        var db = Saved();
        Assert.Equal(0, (int)db["successfullDownloaded"]!);
        // The text is stored only once all its languages have arrived.
        Assert.Empty(db["database"]!.AsArray());
        // The English and the Japanese request for "play" only: the failed one is not repeated and
        // "shop" is never asked for.
        Assert.Equal(2, endpoint.Requests.Count);

        failJa = false;
        var again = Translate(endpoint);
        Assert.True(again.Code == 0, again.Errors);
        db = Saved();
        Assert.Equal(2, db["database"]!.AsArray().Count);
        Assert.Equal("English=en | Japanese=ja", Meanings(db, 0));
        Assert.Equal(2, (int)db["successfullDownloaded"]!);
    }

    /// <summary>
    /// A null body makes the endpoint stay silent, and the status is then unused. The huge body is
    /// 2,097,152 letters in the accepted shape, so its size is the only thing that can fail it.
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
        Assert.Equal(0, (int)Saved()["successfullDownloaded"]!);
        Assert.Empty(Saved()["database"]!.AsArray());
    }

    /// <summary>
    /// Ar | Fr is 1 + 32 = 33, which leaves out the English bit: a rebuild requests Arabic and
    /// French and has to carry the English over.
    /// </summary>
    private const long Ar = 1 << 0, Fr = 1 << 5;

    /// <summary>A finished database: each text has its hand-written English and an Arabic and a French translation.</summary>
    private void WriteBuilt(params string[] words)
    {
        // The English is the word in capitals, unlike anything the endpoint sends, so a lost or
        // replaced hand-written meaning would show.
        var database = string.Join(",", words.Select(w =>
            $"{{\"word\":\"{w}\",\"wordTranslation\":[{{\"country\":\"Arabic\",\"meaning\":\"old ar {w}\"}},{{\"country\":\"English\",\"meaning\":\"{w.ToUpperInvariant()}\"}},{{\"country\":\"French\",\"meaning\":\"old fr {w}\"}}]}}"));
        var data = string.Join(",", words.Select(w => $"{{\"translatedTo\":{Ar | Fr},\"word\":\"{w}\"}}"));
        // The finished count equals the number of texts, so a run has work to do only with
        // --restart.
        File.WriteAllText(DbFile, $"{{\"database\":[{database}],\"data\":[{data}],\"successfullDownloaded\":{words.Length},\"sourceLanguage\":\"English\"}}");
    }

    private static string[] Words(JsonNode db) => db["database"]!.AsArray().Select(w => (string)w!["word"]!).ToArray();

    [Fact]
    public void A_restart_keeps_English_and_a_failure_mid_text_leaves_that_text_whole_and_in_place()
    {
        WriteBuilt("play", "shop", "exit");
        var fail = true;
        // French is asked after Arabic, so the new Arabic for "shop" has already arrived when this
        // fails. It must be thrown away, not mixed with the old French.
        using var endpoint = new LoopbackEndpoint(q =>
            fail && q["q"] == "shop" && q["tl"] == "fr" ? (500, "busy") : LoopbackEndpoint.Segments($"new {q["tl"]} {q["q"]}"));

        var (code, _, errors) = Translate(endpoint, "--restart");

        Assert.Equal(1, code);
        Assert.Contains("\"shop\" into fr", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        var db = Saved();
        Assert.Equal(new[] { "play", "shop", "exit" }, Words(db));
        // The restart set the count back, and only "play" was completed after it.
        Assert.Equal(1, (int)db["successfullDownloaded"]!);
        Assert.Equal("Arabic=new ar play | English=PLAY | French=new fr play", Meanings(db, 0));
        Assert.Equal("Arabic=old ar shop | English=SHOP | French=old fr shop", Meanings(db, 1));

        fail = false;
        // Without --restart this run resumes from the saved count of 1, at "shop". The texts must
        // keep their places when entries are replaced.
        Assert.Equal(0, Translate(endpoint).Code);
        db = Saved();
        Assert.Equal(new[] { "play", "shop", "exit" }, Words(db));
        Assert.Equal("Arabic=new ar shop | English=SHOP | French=new fr shop", Meanings(db, 1));
        Assert.Equal("Arabic=new ar exit | English=EXIT | French=new fr exit", Meanings(db, 2));
    }

    /// <summary>
    /// The doubled backslashes leave JSON escapes for the command's parser to decode, so the bad
    /// characters appear only after parsing. In the invalid UTF-8 row, 0xC3 opens a two-byte
    /// sequence that 0x28 cannot continue. The row with 501 letters is one past the longest meaning
    /// accepted, which is 500.
    /// </summary>
    public static TheoryData<string, Reply> BadMeanings => new()
    {
        { "empty", Answer("") },
        { "blank", Answer("   ") },
        { "NUL", Answer("a\\u0000b") },
        { "BEL", Answer("a\\u0007b") },
        { "ESC", Answer("\\u001b[31mred") },
        { "right-to-left override", Answer("\\u202eyalp") },
        { "CR LF", Answer("two\\r\\nlines") },
        { "half a surrogate pair", Answer("a\\ud800b") },
        { "replacement mark", Answer("caf\ufffd") },
        { "invalid UTF-8", new Reply(200, [.. "[[[\"caf"u8, 0xC3, 0x28, .. "\"]]]"u8]) },
        { "one over the bound", Answer(new string('x', 501)) },
        { "a million characters", Answer(new string('x', 1_000_000)) },
    };

    /// <summary>
    /// Inserts the text as raw JSON on purpose, so that callers can pass escapes.
    /// </summary>
    private static Reply Answer(string jsonText) => Reply.Text(200, "[[[\"" + jsonText + "\",\"src\"]],null,\"en\"]");

    [Theory]
    [MemberData(nameof(BadMeanings))]
    public void A_bad_meaning_stops_the_build_in_one_line_and_leaves_the_text_as_it_was(string name, Reply reply)
    {
        WriteBuilt("play");
        var before = Meanings(Saved(), 0);
        // Arabic succeeds with "fine" before French gets the bad reply, so the comparison below
        // also proves that the good half was not saved.
        using var endpoint = new LoopbackEndpoint(q => q["tl"] == "fr" ? reply : Reply.Text(200, "[[[\"fine\"]]]"));

        var (code, _, errors) = Translate(endpoint, "--restart");

        Assert.True(code == 1, $"{name}: exit {code}");
        // Exactly one line, even when the meaning holds line breaks or control characters, so the
        // message cannot be repeating them raw.
        Assert.Contains("\"play\" into fr: the", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(before, Meanings(Saved(), 0));
    }

    /// <summary>
    /// The slow body is 24 bytes at 250 ms each, about 6 s against the 2 s time-out, though no
    /// single gap between bytes comes near that limit.
    /// </summary>
    public static TheoryData<string, Reply, string> Hangs => new()
    {
        { "a body slower than the time-out", new Reply(200, Encoding.UTF8.GetBytes("[[[\"slow, slow, slow\"]]]")) { TrickleMilliseconds = 250 }, "no complete answer within 2 s" },
        { "a redirect to a local file", new Reply(302, [], "file:///etc/passwd"), "only http and https" },
        { "a redirect to another scheme", new Reply(301, [], "ftp://127.0.0.1/x"), "only http and https" },
    };

    [Theory]
    [MemberData(nameof(Hangs))]
    public async Task Stalls_and_odd_redirects_end_within_the_time_out(string name, Reply reply, string reason)
    {
        WriteDb("English", ("play", En));
        using var endpoint = new LoopbackEndpoint(_ => reply);

        // The command blocks, so it runs on a pool thread; the 30 s limit turns a hang into a
        // failed test.
        var (code, _, errors) = await Task.Run(() => Translate(endpoint)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(code == 1, $"{name}: exit {code}");
        Assert.Contains(reason, errors);
    }

    [Fact]
    public void A_redirect_to_a_web_address_is_followed()
    {
        WriteDb("English", ("play", En));
        // Declared before it is created because its own function needs Url. The variable is
        // assigned by the time a request arrives, and the using block below takes over disposal.
        LoopbackEndpoint? endpoint = null;
        // The first request has no "moved" parameter and is redirected to this same server; the
        // second has it and gets the translation.
        endpoint = new LoopbackEndpoint(q => q.ContainsKey("moved")
            ? Reply.Text(200, "[[[\"Play\"]]]")
            : new Reply(307, [], endpoint!.Url + "translate_a/single?moved=1"));
        using (endpoint)
        {
            var (code, _, errors) = Translate(endpoint);
            Assert.True(code == 0, errors);
            Assert.Equal("English=Play", Meanings(Saved(), 0));
        }
    }

    [Fact]
    public async Task A_save_cut_short_before_is_cleared_even_when_a_pipe_is_in_its_place()
    {
        WriteDb("English", ("play", En));
        // Opening a named pipe for writing can block until something reads it, so a save that
        // wrote straight to this path could hang. The 30 s limit below catches that.
        Fifo.Make(DbFile + ".tmp");
        using var endpoint = new LoopbackEndpoint(_ => LoopbackEndpoint.Segments("Play"));

        var (code, _, errors) = await Task.Run(() => Translate(endpoint)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(code == 0, errors);
        Assert.False(File.Exists(DbFile + ".tmp"));
        Assert.Equal("English=Play", Meanings(Saved(), 0));
    }

    [Fact]
    public async Task SIGINT_mid_text_saves_the_finished_texts_and_leaves_the_one_in_progress_as_it_was()
    {
        WriteBuilt("play", "shop", "exit");
        // Set on a serving task and awaited by the test, so the signal is sent only when the build
        // is known to be in the middle of "shop".
        var asked = new ManualResetEventSlim();
        using var endpoint = new LoopbackEndpoint(q =>
        {
            // By the time this one request is held, "play" is complete and the new Arabic for
            // "shop" has been answered.
            if (q["q"] != "shop" || q["tl"] != "fr") return Reply.Text(200, $"[[[\"new {q["tl"]} {q["q"]}\"]]]");
            asked.Set();
            return null; // keeps the build waiting until the signal
        });
        // The dotnet command line sets this variable to its own path; without it, "dotnet" is
        // looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // A runner started in the background inherits SIGINT as ignored, and the runtime keeps it so:
        // env (which execs, keeping the pid) gives the build the default handling a person's terminal gives.
        var resetSignal = OperatingSystem.IsLinux() && File.Exists("/usr/bin/env");
        var info = new System.Diagnostics.ProcessStartInfo(resetSignal ? "/usr/bin/env" : dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (resetSignal) foreach (var a in new[] { "--default-signal=INT", dotnet }) info.ArgumentList.Add(a);
        // The 2 s time-out that Translate passes is left out here: it could end the held request
        // as a failure before the signal arrives.
        foreach (var a in new[] { GameProcess.GameDll, "translate", "--endpoint", endpoint.Url, "--db", DbFile, "--restart" }) info.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(info)!;
        // Both streams are drained in the background, since a child blocks once a redirected pipe
        // fills up.
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        try
        {
            Assert.True(asked.Wait(TimeSpan.FromSeconds(60)), "the build never reached the second text");
            // Process.Kill would end the child at once with no chance to save, so the kill command
            // delivers SIGINT instead.
            using (var kill = System.Diagnostics.Process.Start("kill", ["-INT", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "SIGINT did not stop the build");
        }
        finally
        {
            // Reached with the child still running only when a check above failed; it must not
            // outlive the test.
            if (!process.HasExited) process.Kill();
        }

        Assert.Equal(1, process.ExitCode);
        Assert.Contains("Stopped after 1 of 3", await errors);
        var db = Saved();
        Assert.Equal(new[] { "play", "shop", "exit" }, Words(db));
        Assert.Equal(1, (int)db["successfullDownloaded"]!);
        Assert.Equal("Arabic=new ar play | English=PLAY | French=new fr play", Meanings(db, 0));
        Assert.Equal("Arabic=old ar shop | English=SHOP | French=old fr shop", Meanings(db, 1));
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
        // Still the first run's request: the second run contacted nobody.
        Assert.Single(endpoint.Requests);

        Assert.Equal(0, Translate(endpoint, "--restart").Code);
        Assert.Equal(2, endpoint.Requests.Count);
        // The repeated text replaces its entry; a second entry would mean it was appended.
        Assert.Single(Saved()["database"]!.AsArray());
    }

    [Fact]
    public void An_endpoint_that_is_no_web_address_is_refused()
    {
        WriteDb("English", ("play", En));
        var errors = new StringWriter();
        // Calls Program.Run directly because Translate always passes the loopback server's
        // address.
        var code = Program.Run(["translate", "--endpoint", "file:///etc/passwd", "--db", DbFile], new StringWriter(), errors);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("http or https", errors.ToString());
    }
}
