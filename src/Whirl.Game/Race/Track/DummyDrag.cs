using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Track;

/// <summary>A dummy that is shoved down the track once, at its first touch of the ground.</summary>
public class DummyDrag : Behaviour
{
    /// <summary>The shove along the track.</summary>
    public const float Shove = 2500f;

    public Body? dummyRig;
    /// <summary>The shove has been given.</summary>
    public bool hit;

    protected override void OnFirstFrame()
    {
        dummyRig = GetComponent<Body>();
        hit = false;
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (contact.Object.Tag == Tags.ground) StartSequence(ShoveOnce());
    }

    IEnumerator ShoveOnce()
    {
        if (!hit)
        {
            hit = true;
            // A body taken away meanwhile gets nothing.
            Live(dummyRig)?.AddForce(new Vector3(0f, 0f, Shove), ForceMode.Impulse);
            yield return Wait.Frame;
        }
    }
}
