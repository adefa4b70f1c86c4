using Whirl.Content;
using Whirl.Content.Sounds;
using Whirl.Engine;
using Whirl.Game.Tests.LevelMap;

namespace Whirl.Game.Tests.Content;

/// <summary>What content generates (meshes, textures, sprites, clips) is made once per process and only worked out when used.</summary>
public class GeneratedAssetTests
{
    sealed record Seen(HashSet<Mesh> Meshes, HashSet<Texture> Textures, HashSet<Material> Materials, AudioClip Music);

    static Seen OpenLevel1()
    {
        var host = new HeadlessHost(new WhirlGame());
        try
        {
            host.Start();
            Assert.True(host.RunUntil(() => Scenes.Active.Name == "Level1", MapTiming.Leaves + 1f));
            host.RunSeconds(1f);
            var renderers = SceneObject.FindObjectsOfType<MeshRenderer>(includeInactive: true);
            var textures = new HashSet<Texture>();
            foreach (var r in renderers)
                if (r.SharedMaterial?.MainTexture is { } t) textures.Add(t);
            foreach (var b in SceneObject.FindObjectsOfType<Billboard>(includeInactive: true))
                if (b.Texture != null) textures.Add(b.Texture);
            foreach (var i in SceneObject.FindObjectsOfType<Image>(includeInactive: true))
                if (i.Sprite != null) textures.Add(i.Sprite.Texture);
            return new Seen(
                renderers.Where(r => r.Mesh != null).Select(r => r.Mesh!).ToHashSet(),
                textures,
                renderers.Where(r => r.SharedMaterial != null).Select(r => r.SharedMaterial!).ToHashSet(),
                SoundBank.Get(SoundLibrary.RaceMusic)!);
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void A_second_game_reuses_the_first_ones_meshes_textures_and_clips_and_makes_its_own_materials()
    {
        var first = OpenLevel1();
        var second = OpenLevel1();

        Assert.NotEmpty(first.Textures);
        // Meshes, materials and textures compare by identity.
        Assert.Subset(first.Meshes, second.Meshes);
        // Drawn patterns, that is: plain one-pixel colours are each scene's own.
        Assert.Empty(first.Textures.Where(t => t.Width * t.Height > 1).Except(second.Textures).Select(t => t.Name));
        Assert.Same(first.Music, second.Music);
        Assert.Empty(first.Materials.Intersect(second.Materials));
    }

    [Fact]
    public void A_headless_game_paints_no_texture()
    {
        var seen = OpenLevel1();
        Assert.NotEmpty(seen.Textures);
        Assert.Empty(seen.Textures.Where(t => t.IsPainted).Select(t => t.Name));
    }

    [Fact]
    public void Every_clip_is_as_long_as_its_recipe_says_before_it_is_made()
    {
        foreach (var clip in SoundLibrary.Clips)
        {
            int frames = clip.Frames;
            Assert.InRange(clip.Length, 0.05f, 30f);
            Assert.Equal(frames * clip.Channels, clip.Samples.Length);
        }
    }
}
