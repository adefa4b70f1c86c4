using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Rewards;

/// <summary>
/// Saves the moment the game quits and, at the next launch, tells the level map how many minutes passed, so the
/// map can pay offline earnings. The first copy survives scene loads; later copies remove themselves.
/// </summary>
public class OffTimeCalculator : Behaviour
{
    public static OffTimeCalculator? instance;

    /// <summary>0 with no quit time saved; else now against the quit time: 1 later, 0 the same, −1 earlier.</summary>
    public int isTimeCorrect;

    /// <summary>Whole clock minutes since the saved quit time; the map sets it to 0 once it has paid or dropped them.</summary>
    public int offlineMinutes;

    protected override void OnCreated()
    {
        if (Live(instance) != null)
        {
            Destroy(Object);
            return;
        }
        instance = this;
        Object.KeepAcrossLoads();
        Measure(DeviceClock.Now);
    }

    void Measure(DateTime now)
    {
        int year = Prefs.GetInt(SavedKeys.offYear, -1), month = Prefs.GetInt(SavedKeys.offMonth, -1);
        int day = Prefs.GetInt(SavedKeys.offDay, -1), hour = Prefs.GetInt(SavedKeys.offHour, -1);
        int minute = Prefs.GetInt(SavedKeys.offMinute, -1), second = Prefs.GetInt(SavedKeys.offSecond, -1);
        isTimeCorrect = 0;
        offlineMinutes = 0;
        if (minute == -1) return;
        DateTime quit;
        try
        {
            quit = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning($"Saved quit time {year}-{month}-{day} {hour}:{minute}:{second} is not a date; no offline time counted.");
            return;
        }
        // Clock minutes: seconds are dropped on both sides, so 10:00:59 to 10:01:00 is one minute.
        long minutes = (ToMinute(now).Ticks - ToMinute(quit).Ticks) / TimeSpan.TicksPerMinute;
        offlineMinutes = SafeInt.Clamp(minutes);
        isTimeCorrect = Math.Sign(ToSecond(now).CompareTo(quit));
    }

    static DateTime ToMinute(DateTime t) => new(t.Year, t.Month, t.Day, t.Hour, t.Minute, 0, t.Kind);

    static DateTime ToSecond(DateTime t) => new(t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second, t.Kind);

    protected override void OnApplicationQuit()
    {
        if (instance != this) return;
        var now = DeviceClock.Now;
        Prefs.SetInt(SavedKeys.offYear, now.Year);
        Prefs.SetInt(SavedKeys.offMonth, now.Month);
        Prefs.SetInt(SavedKeys.offDay, now.Day);
        Prefs.SetInt(SavedKeys.offHour, now.Hour);
        Prefs.SetInt(SavedKeys.offMinute, now.Minute);
        Prefs.SetInt(SavedKeys.offSecond, now.Second);
    }
}
