using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.LevelMap;

namespace Whirl.Game.Characters;

/// <summary>
/// The character-selection scene: builds one card per character in a horizontal strip, glides the strip to the card
/// the player taps and enlarges it, and leads back to the level map.
/// </summary>
public class PlayerSelectionManager : Behaviour
{
    public static PlayerSelectionManager? instance;

    /// <summary>The strip; its grid layout gives the cell size and spacing.</summary>
    public RectTransform? content;
    /// <summary>The card template, copied once per character.</summary>
    public Template? item;
    /// <summary>The characters; when unset, the shared list.</summary>
    public PlayerList? playerPrefabs;
    public string playerName = "Player_";
    /// <summary>Where the character's model copy sits on its card, in the card's units.</summary>
    public Vector3 playerSamplePosition;
    public Vector3 playerSampleScale = Vector3.One;

    public List<PlayerSelection> allPlayersList = new();
    public float contentXPos;
    public float cellSize;
    public RectTransform? contentRect;

    /// <summary>How long a glide runs and how fast it closes in (per second).</summary>
    const float GlideSeconds = 0.8f, GlideRate = 5f;
    Sequence? glide;

    protected override void OnCreated()
    {
        instance = this;
        var list = playerPrefabs ?? Live(PlayerList.instance);
        if (list == null)
        {
            Log.Error("PlayerList is not assign...start from MainScreen");
            return;
        }
        PlayerPresfManager.Init(list.Count);
        PlayerSelectionData.targetNumber = PlayerPresfManager.selectedPlayerNum;
        if (item == null || content == null) return;
        for (int k = 0; k < list.Count; k++)
        {
            var card = Instantiate(item, content.Transform);
            card.Name = playerName + NumberFormat.Count(k + 1);
            var selection = card.GetComponent<PlayerSelection>();
            if (selection == null) continue;
            selection.number = k + 1;
            card.Transform.LocalPosition = Vector3.Zero;
            card.Transform.LocalScale = Vector3.One;
            var data = list.players[k];
            selection.playersData = data;
            if (data.displayModel != null)
            {
                var sample = Instantiate(data.displayModel, card.Transform);
                sample.Transform.LocalPosition = playerSamplePosition;
                sample.Transform.LocalScale = playerSampleScale;
                selection.playerSampleRef = sample;
            }
            allPlayersList.Add(selection);
        }
        SizeStrip(list.Count);
    }

    void SizeStrip(int n)
    {
        if (content == null) return;
        var grid = content.GetComponent<GridLayout>();
        if (grid != null)
        {
            float w = grid.CellSize.X, h = grid.CellSize.Y, s = grid.Spacing.X;
            bool odd = n % 2 == 1;
            content.SizeDelta = new Vector2(50f + (w + s) * n + (odd ? w : 0f), 180f + (odd ? h : 0f));
            cellSize = w + s;
        }
        contentRect = content;
        contentXPos = content.AnchoredPosition.X;
    }

    /// <summary>Glides the strip so this card stands where card 2 stood at the start; numbers outside 2 to N are ignored.</summary>
    public void ChangeContentPositionOnSelectedPlayer(int selectedPlayerNumber)
    {
        if (contentRect == null || selectedPlayerNumber < 2 || selectedPlayerNumber > allPlayersList.Count) return;
        StopSequence(glide);
        var target = new Vector2(contentXPos - (selectedPlayerNumber - 2) * cellSize, contentRect.AnchoredPosition.Y);
        glide = StartSequence(Glide(contentRect, target));
    }

    static IEnumerator Glide(RectTransform strip, Vector2 target)
    {
        float start = Time.GameTime;
        while (Time.GameTime - start < GlideSeconds)
        {
            strip.AnchoredPosition = Vector2.Lerp(strip.AnchoredPosition, target, Math.Clamp(Time.Delta * GlideRate, 0f, 1f));
            yield return Wait.Frame;
        }
    }

    /// <summary>Enlarges the tapped card and sets every other card back to its normal size (all flat in depth).</summary>
    public void ResetScalingOnOtherPlayers(int tappedIndexNo)
    {
        foreach (var card in allPlayersList)
        {
            float s = card.number == tappedIndexNo ? card.scalingOnSelectObj : 1f;
            card.Transform.LocalScale = new Vector3(s, s, 0f);
        }
    }

    /// <summary>The back button: returns to the level map, which starts afresh without its splash.</summary>
    public void MainMenu()
    {
        LevelSelectionUImanager.levelLoaded = false;
        var map = Live(LevelSelectionUImanager.instance);
        if (map != null) Destroy(map.Object);
        Prefs.SetInt(SavedKeys.calledByPs, 1);
        Scenes.Load("FirstScene");
    }
}
