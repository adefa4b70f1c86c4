using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void Falling_box_lands()
    {
        using var w = new TestWorld();
        w.Start();
        var g = Sim.Ground();
        var gp = Sim.Probe(g);
        var box = Sim.Box("box", new Vector3(0, 2, 0), Vector3.One);
        var b = Sim.AddBody(box);
        var p = Sim.Probe(box);
        for (int i = 0; i < 100; i++)
        {
            Sim.Steps(w);
            var ev = p.Take();
            if (ev.Length > 0 && (i < 40 || ev[0] != "contact-stay ground")) Console.WriteLine($"{i} y={box.Transform.Position.Y:F4} vy={b.Velocity.Y:F3} {string.Join(",", ev)} n={p.Contacts.LastOrDefault()?.GetContact(0).Normal} sep={p.Contacts.LastOrDefault()?.GetContact(0).Separation} imp={p.Contacts.LastOrDefault()?.Impulse}");
        }
        Console.WriteLine(string.Join(",", gp.Events.Distinct()));
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
    }
}
