using Whirl.Engine;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Race.Hud;

/// <summary>Shows the effect object that belongs to the current score multiplier (entry i for multiplier i + 2).</summary>
public class MultiplierEffectsController : Behaviour
{
    public List<SceneObject> effects = new();

    protected override void OnFrame()
    {
        var score = Live(ScoreManager.instance);
        if (score == null) return;
        int m = score.multiplier;
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e == null || !e.IsAlive) continue;
            e.SetActive(m >= 2 && m == i + 2);
        }
    }
}
