using System.Numerics;
using Whirl.Content;
using Whirl.Demo;
using Whirl.Engine;

namespace Whirl.Game.Tests.Window;

/// <summary>Where the demo scene's interface lands in a 540 x 960 window, read from the same scene run headless.</summary>
sealed record DemoLayout(PixelRect Title, PixelRect Card, PixelRect Model)
{
    public static DemoLayout Read()
    {
        using var host = new HeadlessHost(new WhirlGame { ToolScenes = DemoScenes.All });
        host.Start("Demo");
        host.Frame();
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        var title = Rect(Component<Text>("Title").RectTransform.ScreenRect);
        var card = Rect(Component<Image>("RiderCard").RectTransform.ScreenRect);

        // The model's box: its world bounds as the camera that draws it sees them.
        var renderer = Component<MeshRenderer>("MenuTop");
        var camera = Component<Camera>("MenuCamera");
        Assert.True(camera.Sees(renderer.Object.Layer), "The menu camera does not draw the card's model.");
        Assert.False(Camera.Main!.Sees(renderer.Object.Layer), "The race camera draws the card's model too.");
        var b = renderer.WorldBounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new DemoLayout(title, card, PixelRect.Around(min.X, min.Y, max.X, max.Y));
    }

    static PixelRect Rect(Rect r) => PixelRect.Around(r.X, r.Y, r.XMax, r.YMax);

    static T Component<T>(string objectName) where T : Engine.Component
    {
        var o = SceneObject.Find(objectName);
        Assert.True(o != null, $"The demo scene has no \"{objectName}\".");
        var c = o!.GetComponent<T>();
        Assert.True(c != null, $"\"{objectName}\" has no {typeof(T).Name}.");
        return c!;
    }
}
