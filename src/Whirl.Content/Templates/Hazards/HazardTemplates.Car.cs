using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Content.Models;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Hazards;
using static Whirl.Content.Models.HazardModels;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Templates.Hazards;

// The car that drives down its lane ahead of the player.
public static partial class HazardTemplates
{
    /// <summary>
    /// A car in the spot's lane that drives from the start of the race (at the spot's width as its speed, 0.6 unless
    /// set: about 42 a second), parks at a stop the spot's length ahead (300 unless set), sets off again when the
    /// player comes near and stops for good further on. Only its own lane is ever blocked.
    /// </summary>
    static Template Car(Spot s) => new("Car", root =>
    {
        float stop = s.Length > 0f ? s.Length : 300f;
        var car = Empty(root, "Car", new Vector3(s.X, 0f, 0f));
        var body = car.AddComponent<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Deadly(car, new Vector3(2.4f, 1.8f, 4.4f), new Vector3(0f, 0.95f, 0f));
        var model = Empty(car, "Model");
        var move = car.AddComponent<CarMove>();
        move.speed = s.Width > 0f ? s.Width : 0.6f;
        move.vehicle = model.Transform;
        move.leftTurn = true;
        CarModel(model);

        Marker(root, Tags.R_one, new Vector3(s.X, 1f, stop * 0.5f));
        Marker(root, Tags.Stop, new Vector3(s.X, 1f, stop));
        Volume(root, "Untagged", stop - 90f).AddComponent<TriggerChecker1>().car = car;
        var end = Empty(root, "CarStopper", new Vector3(s.X, 1f, stop + 260f));
        ModelKit.Box(end, new Vector3(4f, 4f, 3f), trigger: true);
        end.AddComponent<StopTriggerChecker>().car = car;
    });

    static void Marker(SceneObject root, string tag, Vector3 at)
    {
        var m = Empty(root, "Marker_" + tag, at);
        m.Tag = tag;
        ModelKit.Box(m, new Vector3(4f, 4f, 3f), trigger: true);
    }

    static void CarModel(SceneObject model)
    {
        var paint = Hex("#ff3b30");
        Part(model, "Body", Box(2.3f, 0.9f, 4.3f), paint, new Vector3(0f, 0.75f, 0f));
        Part(model, "Cabin", Box(2f, 0.8f, 2.2f), Hex("#2b3a55"), new Vector3(0f, 1.55f, -0.3f));
        Painted(model, "Bumper", Box(2.4f, 0.35f, 0.3f), Warning(1f), new Vector3(0f, 0.55f, -2.2f));
        foreach (float x in new[] { -1.2f, 1.2f })
            foreach (float z in new[] { -1.4f, 1.4f })
                Part(model, "Wheel", Cyl(0.45f, 0.35f, 10), Dark, new Vector3(x, 0.45f, z), new Vector3(0f, 0f, 90f));
        foreach (float x in new[] { -0.7f, 0.7f })
            Lamp(model, new Vector3(x, 0.8f, -2.2f), 0.18f, Red);
        Lamp(model, new Vector3(0f, 2.05f, -0.3f), 0.22f, Orange);
    }
}
