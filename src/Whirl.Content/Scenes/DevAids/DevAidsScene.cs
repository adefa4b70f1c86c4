using System.Numerics;
using Whirl.Content.Models;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.DevAids;
using Whirl.Game.Services.Ads;
using static Whirl.Content.Models.ModelKit;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.DevAids;

/// <summary>
/// The developers' test scene, offered only in developer mode: a dash at a dummy rider that knocks its loose part
/// off, a timed mover, a measured road piece, a counting text, the capitalisation test, the scene-switch buttons and
/// swatches of the flat box styles.
/// </summary>
public static class DevAidsScene
{
    public const string SceneName = "DevAidsTest";

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientColor = Hex("#8a93b8");
        RenderSettings.SkyTopColor = Hex("#3b8df0");
        Shared.SceneLook.Sun();
        var cam = new SceneObject("TestCamera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 8f, -16f);
        cam.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        cam.AddComponent<Camera>().BackgroundColor = Hex("#cfe8ff");

        var road = new SceneObject("Road") { Tag = Tags.ground };
        road.Transform.Position = new Vector3(0f, -0.5f, 10f);
        road.AddComponent<MeshRenderer>().Set(ModelKit.Box(12f, 1f, 60f), Mat(Hex("#4a4e69")));
        ModelKit.Box(road, new Vector3(12f, 1f, 60f));
        road.AddComponent<CheckColliderSizeScript>();

        var player = new SceneObject("DashTarget");
        player.Transform.Position = new Vector3(2f, 1f, 8f);
        player.AddComponent<Body>().Mass = 2f;
        ModelKit.Box(player, new Vector3(1f, 2f, 1f));
        Part(player, "Body", Cyl(0.5f, 2f, 12), Hex("#2f9de0"), Vector3.Zero);
        Part(player, LooseName, Cyl(0.3f, 0.6f, 10), Hex("#ffd23f"), new Vector3(0f, 1.3f, 0f));

        var dasher = new SceneObject("Dasher");
        dasher.Transform.Position = new Vector3(-4f, 1f, 0f);
        Part(dasher, "Nose", Cone(0.6f, 1.4f, 10), Hex("#ff4f8a"), Vector3.Zero, new Vector3(90f, 0f, 0f));
        dasher.AddComponent<TestDash>().player = player;

        var mover = new SceneObject("TimedMover");
        mover.Transform.Position = new Vector3(-4f, 0.5f, 4f);
        Part(mover, "Block", ModelKit.Box(1f, 1f, 1f), Hex("#3fcf6a"), Vector3.Zero);
        mover.AddComponent<TestTime>();

        new SceneObject("CapitalisationTest").AddComponent<UpperCaseSentence>();

        var canvas = Canvas("DevAidsCanvas", 10).Object;
        var counter = Text(canvas, "CounterText", "0", V(0.5f, 1f), V(0f, -200f), V(800f, 100f), 64, Cream);
        canvas.AddComponent<UITExtScript>().textField = counter;
        var test = canvas.AddComponent<Test>();
        Button(canvas, "MainSceneButton", "Main", V(0.3f, 0f), V(0f, 160f), V(320f, 120f), Blue, test.MainScene, 48);
        Button(canvas, "Scene2Button", "Test", V(0.7f, 0f), V(0f, 160f), V(320f, 120f), Pink, test.Scene2, 48);
        var change = canvas.AddComponent<ChangeScene>();
        Button(canvas, "FirstSceneButton", "First", V(0.5f, 1f), V(0f, -360f), V(320f, 120f), Green, change.nextScene, 48);

        var styles = new[] { ("StyleGray", GUIStylesScript.StyleGray), ("StyleBlue", GUIStylesScript.StyleBlue), ("StyleGreen", GUIStylesScript.StyleGreen), ("FlatBox", GUIStylesScript.FlatBox) };
        for (int i = 0; i < styles.Length; i++)
        {
            var (name, style) = styles[i];
            var swatch = Rect(canvas, name, V(0.2f + i * 0.2f, 0f), V(0f, 360f), V(180f, 120f)).Object.AddComponent<RawImage>();
            swatch.Texture = style.NormalBackground;
            swatch.RaycastTarget = false;
            Text(swatch.Object, name + "Label", name, V(0.5f, 0.5f), Vector2.Zero, V(180f, 60f), 28, Color.White);
        }
    }

    const string LooseName = TestDash.LoosePart;
}
