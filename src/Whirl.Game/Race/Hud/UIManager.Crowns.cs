using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;
using Whirl.Game.Services.GameServices;

namespace Whirl.Game.Race.Hud;

// The crown countdown and achievement steps, which the scene binds.
public partial class UIManager
{

    static readonly string[] CrownNames =
        ["Bronze Crown", "Silver Crown", "Gold Crown", "Platinum Crown", "Diamond Crown", "Emerald Crown"];

    // The boss each crown's instruction names, in crown order.
    static readonly string[] BossNames = ["Grizzle", "Thornback", "Magmaw", "Frostfang", "Voltar", "Jadeclaw"];

    void SetUpCrowns()
    {
        collecting = false;
        int loops = Live(LevelManager.instance)?.loopCount ?? 0;
        // The default is chosen before the achievement count is read.
        milesCount = Prefs.GetInt(SavedKeys.MilesCount, loops >= 1 && achievementCount == 0 ? 80 : 100);
        achievementCount = Prefs.GetInt(SavedKeys.AchievementCount, 0);
        foreach (var crown in crownObjs) crown?.SetActive(false);
    }

    /// <summary>One crown check: 20 miles off the countdown, and on every fourth level one achievement step.</summary>
    public void CheckCrownStats()
    {
        milesCount -= 20;
        Prefs.SetInt(SavedKeys.MilesCount, milesCount);
        int level = Live(LevelManager.instance)?.playingLevelNum ?? 0;
        if (level % 4 == 0)
        {
            milesText?.Object.SetActive(false);
            DragonImgObj?.SetActive(true);
            HideInstructions();
            if (achievementCount is < 0 or > 4)
                Log.Warning($"Achievement step {achievementCount} is outside 0 to 4; no step reported.");
            else
            {
                Prefs.SetInt(SavedKeys.AchievementCount, achievementCount == 4 ? 0 : achievementCount + 1);
                var achievements = Live(Achievement.instance);
                var ids = achievements?.acheivementsID;
                if (achievements == null || ids == null || achievementCount >= ids.Length)
                    Log.Warning("No achievement to report the crown to.");
                else
                    achievements.ReportProgress(ids[achievementCount], 100);
            }
            Prefs.SetInt(SavedKeys.MilesCount, 100);
        }
        else
            HideInstructions();
    }

    void HideInstructions()
    {
        foreach (var t in DragonInstructionText) t?.Object.SetActive(false);
    }

    /// <summary>Writes crown <paramref name="index"/>'s boss instruction and name into the instruction texts.</summary>
    public void GetInstructionTextAt(int index)
    {
        if (index < 0 || index >= CrownNames.Length) return;
        if (DragonInstructionText.Count > 0 && DragonInstructionText[0] != null)
            DragonInstructionText[0].Value = "Reach " + BossNames[index] + ", Dash him for ";
        if (DragonInstructionText.Count > 1 && DragonInstructionText[1] != null)
            DragonInstructionText[1].Value = CrownNames[index];
    }

    public Image? getDragonImgAt(int index) => index >= 0 && index < DragonImg.Count ? DragonImg[index] : null;

    /// <summary>Shows the crown object of this achievement step only.</summary>
    public void GetCrownName(int achievementCount)
    {
        for (int i = 0; i < crownObjs.Count; i++) crownObjs[i]?.SetActive(i == achievementCount);
    }

    public string FirstLetterUpperCase(string name) =>
        string.IsNullOrEmpty(name) ? name ?? "" : char.ToUpperInvariant(name[0]) + name[1..];
}
