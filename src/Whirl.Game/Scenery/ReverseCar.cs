using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Scenery;

/// <summary>
/// A car on a fixed route: it drives along its own forward axis, and four marker volumes in turn set its heading
/// (the first three pitch it for ramps and slopes, the last turns it to +x and puts its speed back to 20).
/// </summary>
public class ReverseCar : Behaviour
{
    /// <summary>The speed every car takes again at its last marker.</summary>
    public const float RouteSpeed = 20f;

    // ---- set by the scene builder ----
    public Transform? car;
    public float speed = RouteSpeed;
    public float firstAngel, SecondAngel, thirdAngel;

    // ---- hidden: the route leg being driven ----
    public bool carCantrollerFlag, one, two, three;

    protected override void OnFirstFrame() => carCantrollerFlag = true;

    protected override void OnFrame()
    {
        if (car == null) return;
        // Normally one leg is set; each set leg drives the car once more.
        int legs = (carCantrollerFlag ? 1 : 0) + (one ? 1 : 0) + (two ? 1 : 0) + (three ? 1 : 0);
        for (int i = 0; i < legs; i++) car.Translate(Vector3.UnitZ * (speed * Time.Delta), Space.Self);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.Object.Tag)
        {
            case Tags.Rone:
                Head(firstAngel, 0f);
                carCantrollerFlag = false;
                one = true;
                break;
            case Tags.Rtwo:
                Head(SecondAngel, 0f);
                one = false;
                two = true;
                break;
            case Tags.Rthree:
                Head(thirdAngel, 0f);
                two = false;
                three = true;
                break;
            case Tags.Rfour:
                speed = RouteSpeed;
                Head(0f, 90f);
                three = false;
                carCantrollerFlag = true;
                break;
        }
    }

    void Head(float pitch, float yaw)
    {
        if (car != null) car.EulerAngles = new Vector3(pitch, yaw, 0f);
    }
}
