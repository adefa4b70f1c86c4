using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Camera;

/// <summary>The race camera's follow: behind and above the target, yaw and height damped, 80 % of the vehicle's lateral position.</summary>
public class CustomSmoothFollow : Behaviour
{
    public Transform? bike;
    public float XPos;
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping = 3f;
    public float heightDamping = 2f;
    public float xDamping = 1f;
    public float xDampOverhead = 1.5f;
    public bool useUnscaledTime;
    public bool useUnscaledLookAt;
    public float initialBikeX;
    public float xShift;
    public float view = 60f;
    public bool sideViewOn;
    public bool useLookAt = true;
    public bool zoomIn;
    public bool changeXpos;
    public float newFov;
    public Quaternion newLookRotation;
    public Whirl.Engine.Camera? cam;
    public float xOffset;
    public Vector3 camFrom, camTo, targetFrom, targetTo;
    public Transform? savedTarget;

    protected override void OnCreated()
    {
        distance = 10f;
        height = 5f;
        xDampOverhead = 1.5f;
        view = 60f;
        useLookAt = true;
    }

    protected override void OnFirstFrame()
    {
        cam = GetComponent<Whirl.Engine.Camera>();
        newLookRotation = new Quaternion(0f, 0f, 0f, 0f);
        initialBikeX = 0f;
        zoomIn = false;
        useUnscaledTime = false;
        useUnscaledLookAt = false;
        changeXpos = false;
        useLookAt = true;
    }

    protected override void OnFrame()
    {
        var b = Live(bike);
        if (b == null) return;
        float dt = Time.Delta, udt = Time.UnscaledDelta;

        float localX = b.LocalPosition.X;
        if (localX != initialBikeX) xShift = MathF.Abs(localX - initialBikeX);
        if (xShift < 7f) view = 60f + 15.5f * xShift;

        float bikeX = b.Position.X;
        if (!useUnscaledTime && !sideViewOn)
        {
            SetFov(80f, 5f * dt);
            xOffset = 0.2f * bikeX;
            XPos = bikeX - xOffset;
        }
        else if (!useUnscaledTime)
        {
            view = newFov;
            SetFov(view, 2f * dt);
            if (changeXpos) XPos = Mathx.Lerp(XPos, bikeX, 3f * dt);
        }
        else if (sideViewOn)
        {
            view = newFov;
            SetFov(view, 2f * udt);
            if (changeXpos) XPos = Mathx.Lerp(XPos, bikeX, 1.4f * udt);
        }
        else
        {
            SetFov(view, 5f * dt);
            XPos = Mathx.Lerp(XPos, 0f, 1.4f * udt);
        }
    }

    void SetFov(float to, float f)
    {
        if (cam != null) cam.FieldOfView = Mathx.Lerp(cam.FieldOfView, to, f);
    }

    protected override void OnLateFrame()
    {
        var t = Live(target);
        if (t == null) return;
        float udt = Time.UnscaledDelta;
        float step = useUnscaledTime ? udt : Time.Delta;

        float wantedYaw = t.EulerAngles.Y;
        float wantedHeight = t.Position.Y + height;
        float currentYaw = Transform.EulerAngles.Y;
        float currentHeight = Transform.Position.Y;

        currentYaw = Mathx.LerpAngle(currentYaw, wantedYaw, rotationDamping * step);
        currentHeight = Mathx.Lerp(currentHeight, wantedHeight, heightDamping * step);
        if (!useUnscaledTime) currentYaw = Mathx.LerpAngle(currentYaw, wantedYaw, rotationDamping * udt);

        var pos = t.Position - Rot.Apply(Rot.Euler(0f, currentYaw, 0f), Vec.Forward) * distance;
        pos.X = XPos;
        pos.Y = currentHeight;
        Transform.Position = pos;

        if (useUnscaledLookAt)
        {
            Log.Info("useUnscaledLookAt");
            var dir = t.Position - pos - new Vector3(0f, 10f, 0f);
            if (dir.LengthSquared() > 1e-8f)
            {
                newLookRotation = Rot.LookRotation(dir);
                Transform.Rotation = Rot.Slerp(Transform.Rotation, newLookRotation, udt);
            }
        }
    }

    /// <summary>Side view on, with its field of view.</summary>
    public void changeFOV(float fieldOfView, bool changeX, bool useLookat)
    {
        sideViewOn = true;
        newFov = fieldOfView;
        changeXpos = changeX;
        useLookAt = useLookat;
    }

    public void switchTarget(Transform newTarget)
    {
        savedTarget = target;
        target = newTarget;
    }
}
