using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>Fades its own material between grey and white and back, quickly, for ever.</summary>
public class Siren : Behaviour
{
    public static readonly Color Grey = new(100f / 255f, 100f / 255f, 100f / 255f, 1f);

    Material? mat;
    int fadeDirection;
    float speed;

    protected override void OnFirstFrame()
    {
        mat = GetComponent<MeshRenderer>()?.Material;
        fadeDirection = -1;
        speed = 25f;
    }

    protected override void OnFrame()
    {
        if (mat == null) return;
        if (fadeDirection == -1)
        {
            mat.Color = Color.Lerp(mat.Color, Grey, speed * Time.Delta);
            if (mat.Color.R <= 101f / 255f) fadeDirection = 1;
        }
        if (fadeDirection == 1)
        {
            mat.Color = Color.Lerp(mat.Color, Color.White, speed * Time.Delta);
            if (mat.Color.R >= 254f / 255f) fadeDirection = -1;
        }
    }
}
