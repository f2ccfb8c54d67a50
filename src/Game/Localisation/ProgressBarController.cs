/*
 * Shows progress as a bar and a percentage, either of which may be absent: ValueChange sets both
 * from a count and a total, and ProgressComplete fills them.
 */
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Services.Web;

namespace Coverpoint.Game.Localisation;

/// <summary>The build's progress: a bar and its percentage.</summary>
public sealed class ProgressBarController : Behaviour
{
    public Image? progressbar;
    public Text? progressValue;

    public void ValueChange(int value, int totalvalue)
    {
        // The cast avoids integer division, which would give 0 for 3 of 8.
        var fraction = totalvalue == 0 ? 1f : value / (float)totalvalue;
        if (progressbar is not null) progressbar.fillAmount = fraction;
        if (progressValue is not null) progressValue.text = Percent(value, totalvalue);
    }

    public void ProgressComplete()
    {
        if (progressbar is not null) progressbar.fillAmount = 1f;
        if (progressValue is not null) progressValue.text = "100%";
    }

    /// <summary>
    /// A total of zero reads "100%"; 3 of 8 gives "37.5%", with a point in every culture.
    /// </summary>
    public static string Percent(int value, int totalvalue) =>
        (totalvalue == 0 ? 100f : value / (float)totalvalue * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";
}
