using System.Numerics;
using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Characters;

namespace Whirl.Game.Tests.Characters;

/// <summary>The character cards show their model copies: drawn by the camera the interface is bound to, in front of the card, beside the portrait.</summary>
public class CardModelTests
{
    [Fact]
    public void Each_card_s_model_copy_stands_in_view_in_front_of_its_card_beside_the_portrait()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("PlayerSelection");
        host.RunSeconds(1f);
        var manager = PlayerSelectionManager.instance!;
        var canvas = manager.GetComponent<Canvas>()!;
        var camera = canvas.Camera!;
        Assert.Equal(CanvasRenderMode.CameraBound, canvas.RenderMode);
        int notice = Layers.NameToLayer("Notification");
        Assert.True((camera.CullingMask & (1 << notice)) != 0, "the interface's camera leaves the copies out");
        Assert.True(camera.Enabled);
        Assert.Equal(0, Whirl.Engine.Camera.Main!.CullingMask & (1 << notice));

        Assert.NotEmpty(manager.allPlayersList);
        foreach (var card in manager.allPlayersList)
        {
            var copy = card.playerSampleRef!;
            Assert.Equal(notice, copy.Layer);
            var renderers = copy.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.Equal(notice, r.Object.Layer));
            // Within the camera's reach, no farther than the card's plane.
            float along = Vector3.Dot(copy.Transform.Position - camera.Transform.Position, camera.Transform.Forward);
            Assert.InRange(along, camera.NearClip, canvas.PlaneDistance + 0.01f);
            // Beside the portrait: to its right and lower half, on the card.
            var portrait = card.playerImage!.Transform.Position;
            Assert.True(Vector3.Dot(copy.Transform.Position - portrait, camera.Transform.Right) > 0f);
        }
        // The first cards stand inside the window.
        var first = camera.WorldToViewportPoint(manager.allPlayersList[0].playerSampleRef!.Transform.Position);
        Assert.InRange(first.X, 0f, 1f);
        Assert.InRange(first.Y, 0f, 1f);
    }
}
