using System.Collections;
using System.Globalization;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Common;

namespace Whirl.Game.Rewards;

/// <summary>
/// The streak clock: a second after each entry into the first scene it counts consecutive days of play. The next
/// calendar day raises the streak, a missed day starts it again at 1, the same day (or a clock set back) changes
/// nothing.
/// </summary>
public class TimeManager : Behaviour
{
    public static TimeManager? instance;

    public string launchNotificationSceneName = "";
    /// <summary>When the streak began, as saved and as read back.</summary>
    public string strPrevDateTime = "";
    public DateTime prev_DateTime;

    /// <summary>The streak started, grew or restarted: the day count.</summary>
    public static event Action<int> OnconsecutiveDay = delegate { };

    const float CheckDelay = 1f;

    protected override void OnCreated()
    {
        if (Live(instance) != null) return;
        instance = this;
        launchNotificationSceneName = Scenes.Active.Name;
        Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) Scenes.Loaded -= OnSceneLoaded;
    }

    void OnSceneLoaded(Scene scene) => StartSequence(CheckAfterLoad());

    IEnumerator CheckAfterLoad()
    {
        yield return Wait.Seconds(CheckDelay);
        if (Scenes.Active.Name == launchNotificationSceneName) UpdateStreak();
    }

    /// <summary>Counts today against the streak's start.</summary>
    public void UpdateStreak()
    {
        var now = DeviceClock.Now;
        strPrevDateTime = Prefs.GetString(SavedKeys.PreviousDateTime, "");
        if (strPrevDateTime.Length > 0 && !TryReadDateTime(strPrevDateTime, out _))
        {
            // Written under a culture this device no longer reads: the streak cannot be counted, so a new one starts.
            Log.Warning($"The streak's start \"{strPrevDateTime}\" cannot be read as a date; a new streak starts today.");
            SetStreak(1);
            strPrevDateTime = "";
        }
        if (strPrevDateTime.Length == 0)
        {
            SaveStart(now);
            OnconsecutiveDay(PlayerPresfManager.consecutiveDay);
        }
        if (!TryReadDateTime(Prefs.GetString(SavedKeys.PreviousDateTime, ""), out prev_DateTime)) return;

        int c = PlayerPresfManager.consecutiveDay;
        var today = now.Date;
        var start = prev_DateTime.Date;
        if (!TryAddDays(start, c, out var next) || !TryAddDays(start, c + 1L, out var missed))
        {
            // A day count or start the calendar cannot carry forward: the streak cannot be counted, so a new one starts.
            Log.Warning($"The streak of {c} days from \"{strPrevDateTime}\" runs past the calendar; a new streak starts today.");
            RestartStreak(now);
            return;
        }
        if (today == next)
        {
            SetStreak(c + 1);
            OnconsecutiveDay(c + 1);
        }
        else if (today >= missed)
        {
            RestartStreak(now);
        }
    }

    void RestartStreak(DateTime now)
    {
        SetStreak(1);
        OnconsecutiveDay(1);
        SaveStart(now);
    }

    /// <summary>A date some days on, or false when the calendar ends (or begins) before it.</summary>
    static bool TryAddDays(DateTime date, long days, out DateTime result)
    {
        result = default;
        double room = days >= 0 ? (DateTime.MaxValue.Date - date).TotalDays : (date - DateTime.MinValue).TotalDays;
        if (Math.Abs((double)days) > room) return false;
        result = date.AddDays(days);
        return true;
    }

    static void SetStreak(int days)
    {
        PlayerPresfManager.Prefs_ConsecutiveDay = days;
        PlayerPresfManager.consecutiveDay = days;
    }

    void SaveStart(DateTime now)
    {
        strPrevDateTime = now.ToString(Device.Culture);
        Prefs.SetString(SavedKeys.PreviousDateTime, strPrevDateTime);
    }

    /// <summary>
    /// Reads a saved date-time: in the device's culture (the form it is written in), else in the invariant
    /// round-trip form; false when it reads in neither.
    /// </summary>
    public static bool TryReadDateTime(string text, out DateTime value)
    {
        if (DateTime.TryParse(text, Device.Culture, DateTimeStyles.None, out value)) return true;
        return DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);
    }
}
