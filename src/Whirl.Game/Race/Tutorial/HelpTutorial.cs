using System.Collections;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.Tutorial;

/// <summary>
/// The first level's knock-off lesson, on its trigger volume: when the vehicle arrives the game slows, the vehicle
/// coasts undriven and a hand points toward the marked opponent until the vehicle is in line with it; the knock-off
/// ends the lesson, speeds the game up again and gives the vehicle back its drive.
/// </summary>
public class HelpTutorial : Behaviour
{
    /// <summary>The slow-down on arrival: target scale, seconds of game time, easing speed.</summary>
    public const float SlowScale = 0.3f, SlowTime = 2f, SlowSpeed = 2f;
    /// <summary>The speed-up after the knock-off.</summary>
    public const float ResumeScale = 1f, ResumeTime = 1f, ResumeSpeed = 5f;
    /// <summary>Within this lateral distance of the opponent the vehicle counts as in line.</summary>
    public const float InLine = 2f;

    public static HelpTutorial? instance;

    // ---- set by the scene builder ----
    public bool directionLeft;
    public bool directionRight;
    public RollOn? oppRollOnRef;
    public SceneObject? hitBadgeObj;
    public float hitBadgeOffTime = 1.25f;

    // ---- state ----
    public Transform? player;
    public bool triggerFlag;
    /// <summary>0 waiting, 1 prompting, 2 done.</summary>
    public int helpFlag;
    public bool rollFlag;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        helpFlag = 0;
        triggerFlag = false;
        rollFlag = false;
        player = Live(MovementController.instance)?.Transform;
        bool firstLevel = Live(LevelManager.instance)?.playingLevelNum == 1;
        Object.SetActive(firstLevel);
        Enabled = firstLevel;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || triggerFlag) return;
        triggerFlag = true;
        Live(UIManager.instance)?.OnTutorialUI();
        helpFlag = 1;
        StartSequence(TurnTimeScale(SlowScale, SlowTime, SlowSpeed));
        var vehicle = Live(MovementController.instance);
        if (vehicle != null) vehicle.offVehicleFlag = true;
        ShowPrompt();
    }

    protected override void OnFrame()
    {
        var opponent = Live(oppRollOnRef);
        if (opponent != null && opponent.rollFlag && !rollFlag)
        {
            rollFlag = true;
            helpFlag = 2;
            Live(UIManager.instance)?.OffTutorialUI();
            var vehicle = Live(MovementController.instance);
            if (vehicle != null) vehicle.offVehicleFlag = false;
            StartSequence(HideBadge());
            StartSequence(TurnTimeScale(ResumeScale, ResumeTime, ResumeSpeed));
        }

        if (helpFlag != 1) return;
        var body = opponent?.Transform.Parent;
        var ui = Live(UIManager.instance);
        if (body == null || player == null || ui == null) return;
        float dx = body.Position.X - player.Position.X;
        if (dx > -InLine && dx < InLine)
        {
            ui.OffTutorialUI();
            ui.OffLeftHelpAnim();
            ui.OffRightHelpAnim();
        }
        else
        {
            ui.OnTutorialUI();
            ShowPrompt();
        }
    }

    void ShowPrompt()
    {
        var ui = Live(UIManager.instance);
        if (ui == null) return;
        if (directionLeft)
        {
            ui.OnLeftHelpAnim();
            ui.OffRightHelpAnim();
        }
        else if (directionRight)
        {
            ui.OnRightHelpAnim();
            ui.OffLeftHelpAnim();
        }
    }

    IEnumerator HideBadge()
    {
        yield return Wait.Seconds(hitBadgeOffTime);
        Live(hitBadgeObj)?.SetActive(false);
    }

    /// <summary>Eases the time scale toward a value for a stretch of game time, and leaves it wherever it got to.</summary>
    public static IEnumerator TurnTimeScale(float toValue, float endTime, float speed)
    {
        float start = Time.GameTime;
        while (Time.GameTime < start + endTime)
        {
            Time.Scale = Mathx.Lerp(Time.Scale, toValue, speed * Time.Delta);
            yield return null;
        }
    }
}
