using Whirl.Engine;

namespace Whirl.Game.Race.Hud;

/// <summary>
/// A fan of seven cards: on its first frame it sets the fan's target angles and turns the cards to their starting
/// angle. Nothing moves after that.
/// </summary>
public class PeacockFeathersEffect : Behaviour
{
    public List<Transform> cardObjects = new();
    public bool leftToRight, rightToLeft;
    public float rotZ1 = 90f, rotZ2 = 65f, rotZ3 = 40f;
    /// <summary>Kept from the tuning; nothing reads it.</summary>
    public float RotationSpeed = 2f;
    public List<float> cardObjectsRot = new();
    public List<System.Numerics.Quaternion> toRotations = new();

    protected override void OnFirstFrame()
    {
        cardObjectsRot.Clear();
        if (leftToRight)
        {
            cardObjectsRot.AddRange([rotZ1, rotZ2, rotZ3, 0f, -rotZ3, -rotZ2, -rotZ1]);
            StartAt(rightToLeft ? 0f : rotZ1);
        }
        else if (rightToLeft)
        {
            cardObjectsRot.AddRange([-rotZ1, -rotZ2, -rotZ3, 0f, rotZ3, rotZ2, rotZ1]);
            StartAt(-rotZ1);
        }
        else
        {
            cardObjectsRot.AddRange([0f, 0f, 0f, 0f, 0f, 0f, 0f]);
        }
        toRotations.Clear();
        foreach (float z in cardObjectsRot) toRotations.Add(Rot.Euler(0f, 0f, z));
    }

    void StartAt(float z)
    {
        foreach (var card in cardObjects)
        {
            if (card == null) continue;
            var e = card.LocalEulerAngles;
            card.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, z);
        }
    }
}
