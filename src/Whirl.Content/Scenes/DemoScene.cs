using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content;

/// <summary>A lit low-poly stretch of road with a spinning top, to show the drawing at work.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 6f, -9f);
        cam.Transform.EulerAngles = new Vector3(18f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = new Color(0.55f, 0.8f, 1f);

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().Type = LightType.Directional;

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>().Set(Primitives.Plane(12f, 200f, 1, 1), new Material("Road")
        {
            MainTexture = ProceduralTextures.LaneMarkings(new Color(0.3f, 0.3f, 0.35f), Color.White),
            TextureScale = new Vector2(1f, 20f),
        });
        ground.Transform.Position = new Vector3(0f, 0f, 90f);

        var top = new SceneObject("Top");
        top.AddComponent<MeshRenderer>().Set(Primitives.Cone(1f, 1.5f, 12), new Material(new Color(1f, 0.3f, 0.4f)));
        top.Transform.Position = new Vector3(0f, 1f, 0f);
    }
}
