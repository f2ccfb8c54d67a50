using System.Globalization;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Missions.Controller;

/// <summary>
/// A mission's countdown: minutes and seconds left, advanced by game time while
/// <see cref="running"/>, shown as "02:07" in <see cref="timeText"/>. It tells its owner when
/// the alarm of the last ten seconds is due (once a mission) and when the time is over; the
/// owner plays the sounds and reports the result.
/// </summary>
public sealed class MissionCountdown
{
    public float seconds = 59f;
    public float minutes;
    /// <summary>The alarm has played; never cleared during a mission.</summary>
    public bool alarmCheck;
    /// <summary>The countdown is advancing.</summary>
    public bool running;
    public Text? timeText;

    private float _shownMinutes = float.NaN;
    private int _shownSeconds = int.MinValue;

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> seconds: nothing while not running. Returns
    /// whether the alarm is due now and whether the time is over (both can be in one frame).
    /// </summary>
    public (bool Alarm, bool Over) Advance(float deltaTime)
    {
        if (!running) return (false, false);
        if (seconds > 0f)
        {
            var minutesBefore = minutes;
            seconds -= deltaTime;
            Show(minutesBefore, seconds);
        }
        else
        {
            seconds = 59f;
            if (minutes >= 1f)
            {
                minutes -= 1f;
            }
            else
            {
                minutes = 0f;
                seconds = 0f;
                if (timeText != null)
                    timeText.text = minutes.ToString("0", CultureInfo.InvariantCulture) + ":0" + seconds.ToString("0", CultureInfo.InvariantCulture);
                _shownSeconds = int.MinValue;
            }
        }

        var alarm = false;
        if (minutes <= 0f && seconds <= 10f && !alarmCheck)
        {
            alarmCheck = true;
            alarm = true;
        }
        return (alarm, minutes <= 0f && seconds <= 0f);
    }

    /// <summary>The display of a time that ran out.</summary>
    public void ShowOver()
    {
        if (timeText != null) timeText.text = "00:00";
    }

    // The text changes once a second; building it only then keeps a fighting frame free of garbage.
    private void Show(float minutesBefore, float secondsNow)
    {
        if (timeText == null) return;
        var whole = Math.Max(0, (int)MathF.Floor(secondsNow));
        if (whole == _shownSeconds && minutesBefore == _shownMinutes && timeText.text.Length > 0) return;
        _shownSeconds = whole;
        _shownMinutes = minutesBefore;
        timeText.text = Text(minutesBefore, secondsNow);
    }

    /// <summary>
    /// "02:07": two-digit minutes (as read before this frame's change) and whole seconds. The
    /// frame that takes the seconds below zero shows 00, never a negative digit ("01:0-1").
    /// </summary>
    public static string Text(float minutesBefore, float secondsNow)
    {
        var m = minutesBefore.ToString(CultureInfo.InvariantCulture);
        if (minutesBefore < 10f) m = "0" + m;
        var whole = Math.Max(0, (int)MathF.Floor(secondsNow));
        var s = whole.ToString(CultureInfo.InvariantCulture);
        if (whole < 10) s = "0" + s;
        return m + ":" + s;
    }
}
