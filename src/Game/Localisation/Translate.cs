using System.Collections;
using System.Text.Json;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Services.Web;

namespace Coverpoint.Game.Localisation;

/// <summary>
/// The translator of the authoring scene: asks the translation endpoint for one source text in
/// each wanted language, one request at a time, and stores the answers in the database.
/// </summary>
public sealed class Translate : Behaviour
{
    public string translatedText = "";
    public LanguageDatabase? db;
    public ProgressBarController? _controller;

    /// <summary>The endpoint's address (a setting), ending with "/".</summary>
    public string endpoint = "";
    public WebRequests? web;

    /// <summary>Why the build stopped (the failed text and language and the reason); null while none failed.</summary>
    public string? failure;

    /// <summary>True while a translation routine waits for or handles an answer.</summary>
    public bool Busy { get; private set; }

    public void Translation(LanguageCodes source, List<LanguageCodes> target, string word) =>
        StartRoutine(Process(source, target, word));

    public string RequestUrl(string sourceCode, string targetCode, string sourceText) =>
        endpoint + "translate_a/single?client=gtx&sl=" + sourceCode + "&tl=" + targetCode + "&dt=t&q=" + Uri.EscapeDataString(sourceText);

    /// <summary>
    /// Asks for <paramref name="sourceText"/> in each target language, one request at a time. The
    /// answers are kept aside until every target has arrived; only then does the text's record
    /// change, so a failed request, a bad answer or a stopped build leaves it exactly as it was.
    /// </summary>
    public IEnumerator Process(LanguageCodes sourceLang, List<LanguageCodes> targetLang, string sourceText)
    {
        var source = LanguageCodeNames.Source(sourceLang);
        Log.Info("Word : " + sourceText);
        Busy = true;
        _arrived.Clear();
        foreach (var target in targetLang)
        {
            var code = LanguageCodeNames.Target(target);
            if (web is null)
            {
                Stop($"\"{sourceText}\" into {code}: no web request facility");
                yield break;
            }
            var request = web.GetAsync(RequestUrl(source, code, sourceText));
            yield return Wait.Until(() => request.IsCompleted);
            var answer = request.Result;
            if (answer.Error is not null)
            {
                Stop($"\"{sourceText}\" into {code}: {answer.Error}");
                yield break;
            }
            // An answer without the expected shape, or with a meaning no label could show, stops the
            // build like a failed request.
            if (!TryFirstSegment(answer.Text ?? "", out var translation, out var problem))
            {
                Stop($"\"{sourceText}\" into {code}: {problem}");
                yield break;
            }
            if (MeaningCheck.Problem(translation) is { } bad)
            {
                Stop($"\"{sourceText}\" into {code}: {bad}");
                yield break;
            }
            translatedText = translation;
            Log.Info(code + " : " + translation);
            OnTranslatedWord(target, translation, sourceText);
        }
        Busy = false;
        if (db is null) yield break;
        db.StoreTranslations(sourceText, _arrived);
        _arrived.Clear();
        _controller?.ValueChange(db.successfullDownloaded + 1, db.GetList().Count);
        db.OnTranslated();
    }

    private readonly List<WordTranslation> _arrived = new();

    /// <summary>Keeps one translation of the text in progress; the database receives them all together.</summary>
    public void OnTranslatedWord(LanguageCodes target, string targetText, string sourceText) =>
        _arrived.Add(new WordTranslation { country = (Languages)(int)target, meaning = targetText });

    /// <summary>Receives a request's error text. The build stops here; the reason is kept for the tool to report.</summary>
    public void InternetNotWorking(string msg) => failure = msg;

    private void Stop(string why)
    {
        Busy = false;
        _arrived.Clear();
        InternetNotWorking(why);
    }

    /// <summary>The first element of the first element of the first element of the answer, as a string.</summary>
    public static bool TryFirstSegment(string json, out string translation, out string problem)
    {
        translation = "";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 64 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0
                || root[0].ValueKind != JsonValueKind.Array || root[0].GetArrayLength() == 0
                || root[0][0].ValueKind != JsonValueKind.Array || root[0][0].GetArrayLength() == 0)
            {
                problem = "the answer holds no translation (expected [[[\"text\", ...], ...], ...])";
                return false;
            }
            var leaf = root[0][0][0];
            if (leaf.ValueKind != JsonValueKind.String)
            {
                problem = "the answer's translation is not a text";
                return false;
            }
            translation = leaf.GetString() ?? "";
            problem = "";
            return true;
        }
        catch (InvalidOperationException)
        {
            problem = "the answer's translation is not valid text (a broken escape)";
            return false;
        }
        catch (JsonException e)
        {
            problem = "the answer is not JSON (" + e.Message + ")";
            return false;
        }
    }
}
