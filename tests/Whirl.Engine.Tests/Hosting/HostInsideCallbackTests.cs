using System.Numerics;
using Whirl.Engine;
using Whirl.Engine.Tests.Physics;
using static Whirl.Engine.Tests.Ui.UiKit;

namespace Whirl.Engine.Tests.Hosting;

/// <summary>
/// A game run from inside a callback (a tool or a test starting a host from a handler) leaves the host it ran in
/// sending every callback after it.
/// </summary>
public class HostInsideCallbackTests
{
    /// <summary>Counts the callbacks of its kind it hears and, when asked, starts and closes a host of its own inside each.</summary>
    sealed class Listener : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public string Kind = "";
        public bool StartsHost;
        public int Heard;

        void Hear(string kind)
        {
            if (kind != Kind) return;
            Heard++;
            if (StartsHost) using (new HeadlessHost()) { }
        }

        public void OnPointerClick(PointerEvent e) => Hear("click");
        public void OnPointerEnter(PointerEvent e) => Hear("enter");
        public void OnPointerExit(PointerEvent e) => Hear("exit");
        protected internal override void OnTriggerEnter(Collider other) => Hear("trigger");
    }

    static readonly Vector2 Centre = new(270, 480);

    /// <summary>A listener where the callback comes from: an element under the window's centre, or a trigger.</summary>
    static Listener Stage(string callback)
    {
        var o = callback == "trigger"
            ? Sim.Box("gate", new Vector3(0, 0, 10), new Vector3(4, 4, 2), trigger: true)
            : Box("button", Canvas(), V(0, 0), V(300, 300)).Object;
        var listener = o.AddComponent<Listener>();
        listener.Kind = callback;
        return listener;
    }

    static void Fire(TestWorld w, string callback)
    {
        switch (callback)
        {
            case "click":
                w.Host.Tap(Centre);
                break;
            case "enter":
                w.Host.MovePointer(new Vector2(5, 5));
                w.Host.MovePointer(Centre);
                break;
            case "exit":
                w.Host.MovePointer(Centre);
                w.Host.MovePointer(new Vector2(5, 5));
                break;
            case "trigger":
                var car = Sim.Box("car", Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
                Sim.AddBody(car, kinematic: true);
                Sim.Steps(w);
                car.Transform.Position = new Vector3(0, 0, 10);
                Sim.Steps(w, 2);
                break;
        }
    }

    [Theory]
    [InlineData("click")]
    [InlineData("enter")]
    [InlineData("exit")]
    [InlineData("trigger")]
    public void A_host_started_and_closed_inside_a_callback_leaves_the_next_callbacks_of_its_host_whole(string callback)
    {
        using var w = new TestWorld();
        w.Start();
        var first = Stage(callback);
        first.StartsHost = true;
        w.Frame();
        Fire(w, callback);
        Assert.Equal(1, first.Heard);

        // The inner host emptied the world it shared; the outer one carries on with a new scene.
        var next = Stage(callback);
        w.Frame();
        Fire(w, callback);
        Assert.Equal(1, next.Heard);
        Assert.DoesNotContain(Log.Lines, l => l.Contains(" threw in "));
    }
}
