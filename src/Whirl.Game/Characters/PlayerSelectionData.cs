using Whirl.Engine;

namespace Whirl.Game.Characters;

/// <summary>What a character card holds: its number, its buttons, its background and the character it shows.</summary>
public class PlayerSelectionData : Behaviour
{
    /// <summary>The card's character number, 1-based.</summary>
    public int number;
    public Button? unlockButton;
    public Toggle? selectButton;
    /// <summary>The card's background; its texture tells the character's state.</summary>
    public RawImage? playerBgImage;
    /// <summary>The portrait, with its own button.</summary>
    public RawImage? playerImage;
    /// <summary>Backgrounds: [0] locked, [1] new (owned, never selected), [2] selected, [3] played.</summary>
    public Texture?[] levelBgTextures = new Texture?[4];
    /// <summary>The copy of the character's model under this card.</summary>
    public SceneObject? playerSampleRef;
    public PlayerData? playersData;

    /// <summary>The character this scene treats as selected.</summary>
    public static int targetNumber;

    /// <summary>Gives the background one of its four textures.</summary>
    protected void SetBackground(int index)
    {
        if (playerBgImage != null && index >= 0 && index < levelBgTextures.Length) playerBgImage.Texture = levelBgTextures[index];
    }

    /// <summary>Whether the background shows this one of its four textures.</summary>
    public bool ShowsBackground(int index) =>
        playerBgImage != null && index >= 0 && index < levelBgTextures.Length && playerBgImage.Texture == levelBgTextures[index];

    /// <summary>The card's character status in the cache (-1 locked when the cache does not reach it).</summary>
    protected int CachedStatus
    {
        get
        {
            var cache = PlayerPresfManager.playersStatsValue;
            return number >= 0 && number < cache.Length ? cache[number] : (int)PlayerStatsEnum.PlayerStats.locked;
        }
        set
        {
            var cache = PlayerPresfManager.playersStatsValue;
            if (number >= 0 && number < cache.Length) cache[number] = value;
        }
    }
}
