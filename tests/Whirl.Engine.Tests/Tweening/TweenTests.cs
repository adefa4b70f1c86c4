/*
 * Drives tweens through a running headless world and checks what they do to objects, callbacks and
 * the count of live tweens. A test starts a world, requests tweens through the static Tween
 * methods, steps frames by number or by seconds, then compares the pose or value reached. The
 * expected numbers rest on a fixed frame step of 0.01 s, so one second is 100 frames.
 * Tween.Count() without an object counts over all owners, so the exact totals hold only if no
 * tween is left from an earlier world.
 */
using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Tweening;

public class TweenTests
{
    sealed class Runner : Behaviour { }

    /// <summary>
    /// The tolerance takes up float error by default; tests that may be a frame off pass a wider
    /// one.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two rotations, in degrees, and not by quaternion
    /// components. Euler angles are used only to make the failure message readable.
    /// </summary>
    static void Near(Quaternion expected, Quaternion actual, float degrees = 0.05f)
        => Assert.True(Rot.Angle(expected, actual) < degrees, $"expected {Rot.ToEuler(expected)}, got {Rot.ToEuler(actual)}");

    /// <summary>
    /// Returns a world already started on the empty scene. The caller owns it and disposes it with
    /// a using declaration.
    /// </summary>
    static TestWorld World()
    {
        var w = new TestWorld();
        w.Start();
        return w;
    }

    [Fact]
    public void Move_reaches_its_target_and_calls_back_in_order()
    {
        using var w = World();
        var o = new SceneObject("o");
        var log = new List<string>();
        int updates = 0;
        Tween.MoveTo(o, new TweenArgs
        {
            Position = new Vector3(10, 0, 0), Time = 1f, Ease = Ease.Linear,
            OnStart = () => log.Add("start"), OnUpdate = () => updates++, OnComplete = () => log.Add("complete"),
        });
        // Linear over 1 s, so half the time gives half the distance: x = 5. OnStart has run by now
        // and OnComplete has not.
        w.RunSeconds(0.5f);
        Near(new Vector3(5, 0, 0), o.Transform.Position);
        Assert.Equal(new[] { "start" }, log);
        w.RunSeconds(0.5f);
        // Compared exactly, without a tolerance: a finished tween must land on its target, not on
        // the last float step near it.
        Assert.Equal(new Vector3(10, 0, 0), o.Transform.Position);
        Assert.Equal(new[] { "start", "complete" }, log);
        Assert.Equal(0, Tween.Count());
        // Runs on past the end to show that neither callback fires again. The update count must
        // stay at about one per 0.01 s frame, 100 for the 1 s tween, with one more allowed for
        // rounding at the end.
        w.RunSeconds(0.2f);
        Assert.Equal(2, log.Count);
        Assert.InRange(updates, 100, 101);
    }

    [Fact]
    public void Without_an_ease_the_default_is_ease_out_expo()
    {
        using var w = World();
        var o = new SceneObject("o");
        Tween.MoveTo(o, new Vector3(0, 0, 1), 1f);
        w.RunSeconds(0.5f);
        // EaseOutExpo at half time is 1 - 2^-5 = 0.96875, whereas a linear tween would be at 0.5.
        Assert.Equal(0.96875f, o.Transform.Position.Z, 3);
    }

    [Fact]
    public void Local_moves_follow_the_parent_and_world_moves_do_not()
    {
        using var w = World();
        var parent = new SceneObject("p");
        // The parent is offset by 100 so that the two spaces cannot be confused: local (0, 5, 0)
        // is world (100, 5, 0).
        parent.Transform.Position = new Vector3(100, 0, 0);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.SetParent(parent.Transform, false);
        b.Transform.SetParent(parent.Transform, false);
        Tween.MoveTo(a, new TweenArgs { Position = new Vector3(0, 5, 0), Time = 0.5f, IsLocal = true });
        Tween.MoveTo(b, new TweenArgs { Position = new Vector3(0, 5, 0), Time = 0.5f });
        w.RunSeconds(0.6f);
        Near(new Vector3(0, 5, 0), a.Transform.LocalPosition);
        Near(new Vector3(0, 5, 0), b.Transform.Position);
    }

    [Fact]
    public void Move_from_jumps_to_the_start_at_once_and_returns()
    {
        using var w = World();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        Tween.MoveFrom(o, new TweenArgs { Position = new Vector3(1, -10, 3), Time = 0.5f, Delay = 0.3f });
        // Checked before any frame has run: the jump belongs to the call itself and does not wait
        // for the 0.3 s delay. The object then holds the start pose until the delay is over.
        Assert.Equal(new Vector3(1, -10, 3), o.Transform.Position);
        w.RunSeconds(0.2f);
        Assert.Equal(new Vector3(1, -10, 3), o.Transform.Position);
        // Brings the total to 0.9 s, past the 0.3 s delay plus the 0.5 s move, so the object is
        // back where it stood before the call.
        w.RunSeconds(0.7f);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
    }

    [Fact]
    public void Path_starts_where_the_object_is_and_passes_through_every_point()
    {
        using var w = World();
        var o = new SceneObject("o");
        // The object's own position, the origin, acts as an extra first point. That makes three
        // legs of 10 units each, so over 3 s at linear pace one point is reached each second.
        var pts = new[] { new Vector3(10, 0, 0), new Vector3(10, 10, 0), new Vector3(0, 10, 0) };
        Tween.MoveTo(o, new TweenArgs { Path = pts, Time = 3f, Ease = Ease.Linear });
        w.RunSeconds(1f);
        Near(pts[0], o.Transform.Position, 0.05f);
        w.RunSeconds(1f);
        Near(pts[1], o.Transform.Position, 0.05f);
        w.RunSeconds(1f);
        Assert.Equal(pts[2], o.Transform.Position);
    }

    [Fact]
    public void Rotate_to_turns_each_angle_the_short_way()
    {
        using var w = World();
        var o = new SceneObject("o");
        // From 350 to 10 degrees the short way is 20 degrees through 0, so halfway is the
        // identity. Turning the long way would be at 180 at that moment.
        o.Transform.EulerAngles = new Vector3(0, 350, 0);
        Tween.RotateTo(o, new TweenArgs { Rotation = new Vector3(0, 10, 0), Time = 1f, Ease = Ease.Linear });
        w.RunSeconds(0.5f);
        Near(Quaternion.Identity, o.Transform.Rotation);
        w.RunSeconds(0.5f);
        Near(Rot.Euler(0, 10, 0), o.Transform.Rotation);
    }

    [Fact]
    public void Rotate_to_is_in_world_space_unless_local()
    {
        using var w = World();
        var parent = new SceneObject("p");
        // The parent's quarter turn makes world and local results differ, so each object can
        // satisfy only the space it was asked for.
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.SetParent(parent.Transform, false);
        b.Transform.SetParent(parent.Transform, false);
        Tween.RotateTo(a, new TweenArgs { Rotation = new Vector3(-20, 30, 0), Time = 0.3f });
        Tween.RotateTo(b, new TweenArgs { Rotation = new Vector3(-20, 30, 0), Time = 0.3f, IsLocal = true });
        w.RunSeconds(0.4f);
        Near(Rot.Euler(-20, 30, 0), a.Transform.Rotation);
        Near(Rot.Euler(-20, 30, 0), b.Transform.LocalRotation);
    }

    [Fact]
    public void Rotate_by_counts_whole_turns_about_the_objects_own_axes()
    {
        using var w = World();
        var o = new SceneObject("o");
        var start = Rot.Euler(0, 0, 90);
        o.Transform.Rotation = start;
        // Amount is in whole turns, not degrees: 0.25 is 90 degrees.
        Tween.RotateBy(o, new TweenArgs { Amount = new Vector3(0, 0.25f, 0), Time = 1f, Ease = Ease.Linear });
        w.RunSeconds(1f);
        // A quarter turn about its own (tilted) y, not the world's.
        Near(start * Rot.Euler(0, 90, 0), o.Transform.Rotation);

        var spin = new SceneObject("spin");
        Tween.RotateBy(spin, new TweenArgs { Amount = new Vector3(0, 1, 0), Time = 1f, Ease = Ease.Linear });
        w.RunSeconds(0.5f);
        // A full turn ends where it began, so only this halfway check proves that the object
        // turned at all.
        Near(Rot.Euler(0, 180, 0), spin.Transform.Rotation);
        w.RunSeconds(0.5f);
        Near(Quaternion.Identity, spin.Transform.Rotation);
    }

    [Fact]
    public void Scale_to_and_scale_from_end_where_asked()
    {
        using var w = World();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Tween.ScaleTo(a, new Vector3(2, 3, 4), 0.5f);
        Tween.ScaleFrom(b, new TweenArgs { Scale = new Vector3(6, 6, 6), Time = 0.5f, Ease = Ease.Linear });
        // As with MoveFrom, the starting scale is set by the call, before a frame runs. The tween
        // then returns to the scale the object had, here one.
        Assert.Equal(new Vector3(6, 6, 6), b.Transform.LocalScale);
        w.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2, 3, 4), a.Transform.LocalScale);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }

    [Fact]
    public void Speed_gives_the_duration_from_the_size_of_the_change()
    {
        using var w = World();
        var mover = new SceneObject("m");
        var turner = new SceneObject("t");
        bool moved = false;
        Tween.MoveTo(mover, new TweenArgs { Position = new Vector3(10, 0, 0), Speed = 5f, Ease = Ease.Linear, OnComplete = () => moved = true });
        var turn = Tween.RotateTo(turner, new TweenArgs { Rotation = new Vector3(-20, 30, 0), Speed = 80f, Ease = Ease.Linear });
        // One frame is run before the duration is read, and it counts towards the mover's time
        // below.
        w.Frame();
        // Rotations count degrees: |(-20, 30, 0)| = 36.06 degrees at 80 per second.
        Assert.Equal(MathF.Sqrt(1300f) / 80f, turn.Duration, 4);
        // The first frame and these 1.89 s make 1.9 s, so the mover is at 5 * 1.9 = 9.5 and not
        // yet done. The last 0.11 s take it to 2.01 s, just past its end.
        w.RunSeconds(1.89f);
        Assert.False(moved);
        Near(new Vector3(9.5f, 0, 0), mover.Transform.Position, 0.06f);
        w.RunSeconds(0.11f);
        Assert.True(moved);
    }

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_where_the_object_is_then()
    {
        using var w = World();
        var o = new SceneObject("o");
        bool started = false;
        Tween.MoveTo(o, new TweenArgs { Position = new Vector3(0, 0, 10), Time = 0.5f, Delay = 0.5f, Ease = Ease.Linear, OnStart = () => started = true });
        w.RunSeconds(0.3f);
        Assert.False(started);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        // Moved while the delay is still running, which shows when the start value is read.
        o.Transform.Position = new Vector3(0, 0, 4);
        w.RunSeconds(0.45f);
        Assert.True(started);
        // At 0.75 s in total the tween is 0.25 s into its 0.5 s, halfway from 4 to 10, which is 7.
        // Had it read its start at the call, it would be at 5. The tolerance covers about one
        // frame, 0.12 units.
        Near(new Vector3(0, 0, 7), o.Transform.Position, 0.2f);
        w.RunSeconds(0.3f);
        Assert.Equal(new Vector3(0, 0, 10), o.Transform.Position);
    }

    /// <summary>
    /// Loop jumps back to the start after each pass, so 1.25 s gives 0.25. PingPong runs every
    /// second pass backwards: 1.25 s is a quarter into the return, at 0.75, while 2.5 s is halfway
    /// through the third pass, which goes forwards, and 3 s is that pass's end, at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Loop, 1.25f, 0.25f)]
    [InlineData(LoopType.Loop, 2.5f, 0.5f)]
    [InlineData(LoopType.PingPong, 1.25f, 0.75f)]
    [InlineData(LoopType.PingPong, 2.5f, 0.5f)]
    [InlineData(LoopType.PingPong, 3.0f, 1f)]
    public void Looping_tweens_run_for_ever(LoopType loop, float seconds, float expected)
    {
        using var w = World();
        var o = new SceneObject("o");
        float value = -1f;
        bool completed = false;
        Tween.ValueTo(o, new TweenArgs { From = 0f, To = 1f, Time = 1f, Ease = Ease.Linear, LoopType = loop, OnUpdateValue = v => value = v, OnComplete = () => completed = true });
        w.RunSeconds(seconds);
        Assert.Equal(expected, value, 3);
        Assert.False(completed);
        // A looping tween stays counted and does not call OnComplete, so it has to be stopped or
        // replaced to end.
        Assert.Equal(1, Tween.Count());
    }

    [Fact]
    public void An_identical_request_is_dropped_and_a_different_one_replaces()
    {
        using var w = World();
        var o = new SceneObject("o");
        var args = new TweenArgs { Rotation = new Vector3(0, 90, 0), Time = 0.5f, Ease = Ease.Linear };
        var first = Tween.RotateTo(o, args);
        // A separate TweenArgs with equal settings, so the match is made on the values and not on
        // the instance. The caller gets the running tween back.
        var again = Tween.RotateTo(o, new TweenArgs { Rotation = new Vector3(0, 90, 0), Time = 0.5f, Ease = Ease.Linear });
        Assert.Same(first, again);
        Assert.Equal(1, Tween.Count(o));

        var other = Tween.RotateTo(o, new TweenArgs { Rotation = new Vector3(0, -90, 0), Time = 0.5f, Ease = Ease.Linear });
        // A replaced tween is no longer running, and a handle kept from the earlier call shows it.
        Assert.False(first.IsRunning);
        Assert.True(other.IsRunning);
        Assert.Equal(1, Tween.Count(o));

        // Other kinds run alongside.
        Tween.ScaleTo(o, new Vector3(2, 2, 2), 0.5f);
        Tween.ShakePosition(o, new Vector3(1, 1, 1), 0.5f);
        // One each for rotation, scale and shake: replacement works within a kind, on one object.
        Assert.Equal(3, Tween.Count(o));
    }

    public static TheoryData<string, string> SameKindPairs => new()
    {
        { "MoveTo", "MoveFrom" },
        { "MoveFrom", "MoveTo" },
        { "RotateTo", "RotateBy" },
        { "ScaleTo", "ScaleFrom" },
    };

    /// <summary>
    /// Turns the method name in the test data into the call. The last arm takes any other name, so
    /// a misspelt one would run ScaleFrom and not fail here.
    /// </summary>
    static Tweener Request(string method, SceneObject o, TweenArgs a) => method switch
    {
        "MoveTo" => Tween.MoveTo(o, a),
        "MoveFrom" => Tween.MoveFrom(o, a),
        "RotateTo" => Tween.RotateTo(o, a),
        "RotateBy" => Tween.RotateBy(o, a),
        "ScaleTo" => Tween.ScaleTo(o, a),
        _ => Tween.ScaleFrom(o, a),
    };

    [Theory]
    [MemberData(nameof(SameKindPairs))]
    public void Another_method_of_the_same_kind_with_the_same_settings_replaces(string first, string second)
    {
        using var w = World();
        var o = new SceneObject("o");
        // Fills in the fields of all three kinds, so the same settings suit whichever method is
        // called. Both requests then differ only in their method, which must be enough to count as
        // a different tween.
        TweenArgs Args() => new() { Position = new Vector3(4, 0, 0), Rotation = new Vector3(0, 90, 0), Amount = new Vector3(0, 1, 0), Scale = Vector3.One * 2f, Time = 0.5f };
        var a = Request(first, o, Args());
        var b = Request(second, o, Args());
        Assert.NotSame(a, b);
        Assert.False(a.IsRunning);
        Assert.Equal(1, Tween.Count(o));
    }

    [Fact]
    public void Asking_every_frame_for_the_same_rotation_keeps_the_first_running()
    {
        using var w = World();
        var o = new SceneObject("o");
        // 25 frames of 0.01 s are 0.25 s, half the duration, so the rotation should be at 15 of
        // its 30 degrees.
        for (int i = 0; i < 25; i++)
        {
            Tween.RotateTo(o, new TweenArgs { Rotation = new Vector3(0, 0, 30), Time = 0.5f, Ease = Ease.Linear });
            w.Frame();
            Assert.Equal(1, Tween.Count(o));
        }
        // Restarted every frame it would lag well behind the halfway mark.
        Near(Rot.Euler(0, 0, 15), o.Transform.Rotation, 0.1f);
        w.RunSeconds(0.3f);
        Near(Rot.Euler(0, 0, 30), o.Transform.Rotation);
    }

    [Fact]
    public void Value_tweens_do_not_replace_each_other()
    {
        using var w = World();
        var o = new SceneObject("o");
        float a = 0, b = 0;
        Tween.ValueTo(o, 0f, 1f, 0.5f, v => a = v);
        Tween.ValueTo(o, 0f, 2f, 0.5f, v => b = v);
        // A value tween needs no object: with null as its owner it still runs and is counted.
        Tween.ValueTo(null, 0f, 3f, 0.5f, _ => { });
        Assert.Equal(3, Tween.Count());
        w.RunSeconds(0.5f);
        Assert.Equal(1f, a);
        Assert.Equal(2f, b);
    }

    [Fact]
    public void Stop_ends_one_objects_tweens_or_all_of_them()
    {
        using var w = World();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var child = new SceneObject("c");
        // The child is there to show that Stop leaves descendants alone unless told to include
        // them.
        child.Transform.SetParent(a.Transform);
        bool completed = false;
        Tween.MoveTo(a, new TweenArgs { Position = Vector3.One, Time = 1f, OnComplete = () => completed = true });
        Tween.ScaleTo(a, Vector3.One * 2, 1f);
        Tween.MoveTo(b, Vector3.One, 1f);
        Tween.MoveTo(child, Vector3.One, 1f);
        Assert.Equal(4, Tween.Count());
        w.RunSeconds(0.2f);
        Tween.Stop(a);
        // Two of the four belonged to a; the ones on b and on the child go on.
        Assert.Equal(2, Tween.Count());
        var held = a.Transform.Position;
        // Long enough for the tweens on b and on the child to finish, so the counts further down
        // see only tweens started after this point. It also shows that a stopped tween neither
        // moves its object nor reports completion.
        w.RunSeconds(1f);
        Assert.False(completed);
        Assert.Equal(held, a.Transform.Position);

        Tween.MoveTo(a, Vector3.Zero, 1f);
        Tween.MoveTo(child, Vector3.Zero, 1f);
        Tween.Stop(a, includeChildren: true);
        Assert.Equal(0, Tween.Count());

        Tween.MoveTo(a, Vector3.Zero, 1f);
        Tween.MoveTo(b, Vector3.Zero, 1f);
        Tween.Stop();
        Assert.Equal(0, Tween.Count());
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_quietly()
    {
        using var w = World();
        var o = new SceneObject("o");
        bool completed = false;
        // OnUpdate reads the object's Transform, so a callback made after the destruction would
        // touch an object that is gone.
        Tween.MoveTo(o, new TweenArgs { Position = Vector3.One, Time = 0.5f, OnComplete = () => completed = true, OnUpdate = () => _ = o.Transform.Position });
        w.RunSeconds(0.1f);
        SceneObject.Destroy(o);
        w.RunSeconds(1f);
        Assert.False(completed);
        Assert.Equal(0, Tween.Count());
        // Starting one on an object already gone does nothing.
        Assert.False(Tween.MoveTo(o, Vector3.Zero, 1f).IsRunning);
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens_unless_they_ignore_it()
    {
        using var w = World();
        var frozen = new SceneObject("f");
        var free = new SceneObject("u");
        Tween.MoveTo(frozen, new TweenArgs { Position = Vector3.UnitX, Time = 0.5f, Delay = 0.1f });
        Tween.MoveTo(free, new TweenArgs { Position = Vector3.UnitX, Time = 0.5f, Delay = 0.1f, IgnoreTimeScale = true });
        // Set after both requests, so the tweens are already waiting out their delays when scaled
        // time stops. The one that ignores the scale goes through its delay and its move in the
        // next second.
        Time.Scale = 0f;
        w.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, frozen.Transform.Position);
        Assert.Equal(Vector3.UnitX, free.Transform.Position);
        Time.Scale = 1f;
        // Exactly the delay plus the duration, 0.1 + 0.5 s: nothing had elapsed for this tween
        // while time stood still.
        w.RunSeconds(0.6f);
        Assert.Equal(Vector3.UnitX, frozen.Transform.Position);
    }

    [Fact]
    public void Tweens_of_a_hidden_object_hold_still_until_it_is_shown()
    {
        using var w = World();
        var o = new SceneObject("o");
        Tween.MoveTo(o, new TweenArgs { Position = new Vector3(10, 0, 0), Time = 1f, Ease = Ease.Linear });
        w.RunSeconds(0.5f);
        o.SetActive(false);
        // The hidden second must not count. Only the 0.5 s before and the 0.5 s after make up the
        // 1 s duration.
        w.RunSeconds(1f);
        Near(new Vector3(5, 0, 0), o.Transform.Position);
        o.SetActive(true);
        w.RunSeconds(0.5f);
        Assert.Equal(new Vector3(10, 0, 0), o.Transform.Position);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_go_on()
    {
        using var w = World();
        // With rethrowing off, the exception is collected in Runtime.Exceptions, where the test
        // can count it, and does not end the run.
        Runtime.RethrowExceptions = false;
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        bool bDone = false;
        Tween.MoveTo(a, new TweenArgs { Position = Vector3.One, Time = 0.1f, OnComplete = () => throw new InvalidOperationException("boom") });
        // Requested second and due at the same time as a's tween, so a throw that broke off the
        // update could keep this completion from running.
        Tween.MoveTo(b, new TweenArgs { Position = Vector3.One, Time = 0.1f, OnComplete = () => bDone = true });
        w.RunSeconds(0.2f);
        Assert.True(bDone);
        Assert.Single(Runtime.Exceptions);
        // The tween whose callback threw is removed as well and does not stay behind to throw
        // again.
        Assert.Equal(0, Tween.Count());
    }

    [Fact]
    public void A_completion_may_start_the_next_tween()
    {
        using var w = World();
        var o = new SceneObject("o");
        int pulses = 0;
        // The two local functions start each other from their completions, so a new tween of the
        // same kind is requested while the old one is just ending. The new one must survive that.
        void ScaleIn() => Tween.ScaleTo(o, new TweenArgs { Scale = Vector3.One * 1.5f, Time = 0.25f, OnComplete = () => { pulses++; ScaleOut(); } });
        void ScaleOut() => Tween.ScaleTo(o, new TweenArgs { Scale = Vector3.One, Time = 0.25f, OnComplete = () => { pulses++; ScaleIn(); } });
        ScaleIn();
        w.RunSeconds(2.05f);
        // 2.05 s holds eight steps of 0.25 s. If each handover costs one frame, a step takes 0.26
        // s and eight need 2.08 s, so seven is accepted too.
        Assert.InRange(pulses, 7, 8);
        Assert.Equal(1, Tween.Count());
    }

    [Fact]
    public void Key_value_settings_read_in_any_letter_case()
    {
        using var w = World();
        var o = new SceneObject("o");
        bool done = false;
        // Names and values alternate, and the ease is given by its name. The cast fixes the
        // delegate type: an assignment has a value, so the lambda's natural type would be
        // Func<bool>, not Action.
        Tween.MoveTo(o, TweenArgs.Of("Position", new Vector3(0, 3, 0), "TIME", 0.5f, "easetype", "linear", "islocal", true, "oncomplete", (Action)(() => done = true)));
        w.RunSeconds(0.25f);
        Near(new Vector3(0, 1.5f, 0), o.Transform.Position);
        w.RunSeconds(0.25f);
        Assert.True(done);
    }

    /// <summary>
    /// Writes its position in every late step, as a following camera does, and so overwrites
    /// whatever moved the object earlier in the frame.
    /// </summary>
    sealed class Follower : Behaviour
    {
        public Vector3 Spot;
        protected internal override void OnLateFrame() => Transform.Position = Spot;
    }

    [Fact]
    public void A_shake_shows_after_the_late_steps_and_leaves_the_pose_as_it_was()
    {
        using var w = World();
        var cam = new SceneObject("cam");
        var follow = cam.AddComponent<Follower>();
        follow.Spot = new Vector3(0, 5, -10);
        var seen = new List<Vector3>();
        // Records the position at the end of each frame, after the late steps, which is the only
        // moment the shake can be seen.
        IEnumerator Watch()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                seen.Add(cam.Transform.Position);
            }
        }
        follow.StartSequence(Watch());
        // Lets the follower place the camera once, so that the shake starts from Spot and not from
        // the origin.
        w.Frame();
        Tween.ShakePosition(cam, new TweenArgs { Amount = new Vector3(2, 1, 0), Time = 0.5f });
        w.RunSeconds(0.3f);
        // Seen at the end of the frame: shaken, within the amount, despite the follower.
        Assert.Contains(seen, p => Vector3.Distance(p, follow.Spot) > 0.05f);
        Assert.All(seen, p => Assert.True(MathF.Abs(p.X) <= 2f && MathF.Abs(p.Y - 5f) <= 1f && p.Z == -10f));
        // Between frames the game sees the pose it set.
        Assert.Equal(follow.Spot, cam.Transform.Position);
        // Brings the shake past its 0.5 s. The last recorded position must then be exactly Spot,
        // with no offset left over.
        w.RunSeconds(0.3f);
        Assert.Equal(0, Tween.Count());
        Assert.Equal(follow.Spot, seen[^1]);

        // Without a follower nothing else resets the pose, so here the shake itself has to put the
        // rotation back.
        var still = new SceneObject("still");
        still.Transform.LocalPosition = new Vector3(1, 1, 1);
        Tween.ShakeRotation(still, new Vector3(0, 50, 1), 0.3f);
        w.RunSeconds(0.5f);
        Assert.Equal(new Vector3(1, 1, 1), still.Transform.LocalPosition);
        Near(Quaternion.Identity, still.Transform.Rotation, 0.001f);
    }
}
