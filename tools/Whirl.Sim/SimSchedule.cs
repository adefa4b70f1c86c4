namespace Whirl.Sim;

/// <summary>
/// When the input file's events are played. An event is due on the first frame whose start is not before its time,
/// counted in decimal so that 5 s at 100 fps is frame 500 (frame times added up in binary fall just short of 5).
/// The events of one scheduled frame play together; a click runs frames of its own, and events it stepped over
/// play one scheduled frame per frame afterwards, in order, so none is folded into another's frame.
/// </summary>
public sealed class SimSchedule
{
    readonly IReadOnlyList<SimInputEvent> events;
    readonly long[] due;
    int next;

    /// <param name="events">In time order, as the script reader returns them.</param>
    public SimSchedule(IReadOnlyList<SimInputEvent> events, int fps)
    {
        this.events = events;
        due = events.Select(e => FrameOf(e.Time, fps)).ToArray();
    }

    /// <summary>The frame an event at this many seconds falls on; times are read to 15 significant digits.</summary>
    public static long FrameOf(double seconds, int fps) =>
        // Past any frame a run can reach: never due.
        seconds * fps >= int.MaxValue ? long.MaxValue : (long)decimal.Ceiling((decimal)seconds * fps);

    /// <summary>The events to play at an input read this many seconds into the run: the next scheduled time's, once it has come.</summary>
    public IReadOnlyList<SimInputEvent> DueBy(double seconds)
    {
        // Frame times summed in binary fall a hair short of a whole time.
        if (next >= events.Count || events[next].Time > seconds + 1e-6) return [];
        int first = next;
        while (next < events.Count && events[next].Time == events[first].Time) next++;
        return events.Skip(first).Take(next - first).ToArray();
    }

    /// <summary>The events to play before this frame (counted from 0): the next scheduled frame's, once it has come.</summary>
    public IReadOnlyList<SimInputEvent> Due(int frame)
    {
        if (next >= events.Count || due[next] > frame) return [];
        int first = next;
        while (next < events.Count && due[next] == due[first]) next++;
        return events.Skip(first).Take(next - first).ToArray();
    }
}
