using System.Collections;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Opponents;

/// <summary>
/// On an opponent's two wake volumes: "StartMovement" behind it starts its drive when the player arrives, "DieTime"
/// ahead of it takes it off the track once the player is past; a completed level takes every opponent off.
/// </summary>
public class MovementIfTriggered : Behaviour
{
    // ---- set by the scene builder ----
    public OpponentMovement? oppMovScript;
    /// <summary>Seconds of drive after the wake.</summary>
    public float offTime = 6f;

    public bool BackColliderFlag, FrontColliderFlag;
    /// <summary>The name of the opponent's object, which removal looks for among the volume's ancestors.</summary>
    public string myVehicleName = "";

    protected override void OnFirstFrame()
    {
        BackColliderFlag = false;
        FrontColliderFlag = false;
        myVehicleName = Live(oppMovScript)?.Object.Name ?? "";
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        if (Object.Tag == Tags.StartMovement && !BackColliderFlag)
        {
            BackColliderFlag = true;
            var mov = Live(oppMovScript);
            if (mov != null) mov.isStartMovement = true;
            StartSequence(OffVehicle(offTime));
            var box = GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
        }
        else if (Object.Tag == Tags.DieTime && !FrontColliderFlag)
        {
            FrontColliderFlag = true;
            DisableVehicleOpponents();
        }
    }

    protected override void OnFrame()
    {
        if (LevelManager.isLevelComplete) DisableVehicleOpponents();
    }

    IEnumerator OffVehicle(float time)
    {
        yield return Wait.Seconds(time);
        var mov = Live(oppMovScript);
        if (mov != null) mov.isStartMovement = false;
    }

    /// <summary>Deactivates the opponent: the active objects of its name among this volume and its ancestors.</summary>
    public void DisableVehicleOpponents()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!t.Object.ActiveSelf) break;
            if (t.Object.Name == myVehicleName) t.Object.SetActive(false);
        }
    }
}
