using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Common;

namespace Whirl.Game.LevelMap;

// The map camera's zoom and look, and leaving the map for the level scene.
public partial class LevelProgressionManager
{
    protected override void OnLateFrame()
    {
        var cam = mainCam != null && mainCam.IsAlive ? mainCam.Transform : null;
        if (cam == null) return;

        if (zoomInOnPoint && currentLevelPointer != null)
        {
            cam.Position = Vec.Lerp(cam.Position, currentLevelPointer.Position + new Vector3(0f, 0f, 8f), zoomInSpeed * Time.SmoothDelta);
            zoomInSpeed -= 0.02f;
            newRotation = LookFrom(cam.Position, lookatTarget, newRotation);
            cam.Rotation = Rot.Slerp(cam.Rotation, newRotation, Time.SmoothDelta * 5f);
        }
        else
        {
            zoomInSpeed = 1.5f;
        }

        if (zoomOut) cam.Position = Vec.Lerp(cam.Position, mainCamOrgPos, Time.SmoothDelta * 1.5f);

        float fov;
        if (useLookat)
        {
            newRotation = LookFrom(cam.Position, new Vector3(lookatTarget.X, lookatTarget.Y - 100f, lookatTarget.Z), newRotation);
            fov = 45f;
        }
        else
        {
            if (camOrgPosTransform != null) newRotation = camOrgPosTransform.Rotation;
            fov = 105f;
        }
        if (camRef != null) camRef.FieldOfView = Mathx.Lerp(camRef.FieldOfView, fov, Time.Delta * 1.5f);
        cam.Rotation = Rot.Slerp(cam.Rotation, newRotation, Time.SmoothDelta * 2f);
    }

    // Looking at the point itself gives no direction: keep the rotation there was.
    static Quaternion LookFrom(Vector3 from, Vector3 to, Quaternion otherwise)
    {
        var dir = to - from;
        return dir.LengthSquared() > 1e-6f ? Rot.LookRotation(dir) : otherwise;
    }

    /// <summary>
    /// Leaves the map for the level to play: once, after the win animation (hurried on) if it is running, with the
    /// camera zooming onto the marker and the shutters closing. Every call dismisses a showing unlock alert (the
    /// riders still queued behind it wait for the next entry).
    /// </summary>
    public void advanceToNextLevel()
    {
        var notices = Live(LaunchNotification.instance);
        if (notices == null) Log.Info("No unlock notices on the map to dismiss.");
        else if (notices.UnlockAlertShowing) notices.DismissUnlockAlerts();

        if (levelAdvancing) return;
        levelAdvancing = true;
        StartSequence(levelTransitioning ? waitForAnimation() : loadLevel());
    }

    /// <summary>Hurries the time scale toward 2 while the win animation finishes, then loads.</summary>
    IEnumerator waitForAnimation()
    {
        while (true)
        {
            yield return Wait.Frame;
            if (!levelTransitioning) break;
            Time.Scale = Mathx.Lerp(Time.Scale, 2f, Time.UnscaledDelta * 1.5f);
        }
        Time.Scale = 1f;
        useLookat = false;
        StartSequence(loadLevel());
    }

    IEnumerator loadLevel()
    {
        zoomInOnPoint = true;
        yield return Wait.Seconds(2f);

        var ui = MapInterface();
        if (ui != null) ui.shutterDown();
        yield return Wait.Seconds(1.5f);

        if (currentLevel > noOfLevels)
        {
            Prefs.SetInt(SavedKeys.loopCount, SafeInt.Add(Prefs.GetInt(SavedKeys.loopCount, 0), 1));
            currentLevel = 1;
            Prefs.SetInt(SavedKeys.currentLevel, 1);
        }
        else if (currentLevel < 1)
        {
            Log.Warning($"Saved level {currentLevel} is below 1; opening level 1.");
            currentLevel = 1;
        }
        Prefs.SetInt(SavedKeys.home, 1);
        Scenes.Load("Level" + (levelToPlay != 0 ? levelToPlay : currentLevel));
    }
}
