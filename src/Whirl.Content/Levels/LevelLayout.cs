using System.Text.Json;
using System.Text.Json.Serialization;
using Whirl.Content.Models;

namespace Whirl.Content.Levels;

/// <summary>
/// One level's track as data. Distances along the track (z) are measured from the race start point, so a
/// level's distance and its items share one scale; x is lateral, the road spanning -13.5 to 13.5.
/// </summary>
public sealed class LevelLayout
{
    public int Level { get; set; }

    /// <summary>Covered distance that completes the race (the intro run is part of it).</summary>
    public int Distance { get; set; }

    /// <summary>A boss level: with a <see cref="BossFight"/> the defeat of the boss, not the distance, wins it.</summary>
    public bool Boss { get; set; }

    /// <summary>The boss fight of a boss level.</summary>
    public BossFightLayout? BossFight { get; set; }

    /// <summary>Scenery theme: meadow, beach, desert, canyon, snow or sunset.</summary>
    public string Theme { get; set; } = "meadow";

    /// <summary>Road sections in order, each <see cref="LevelBuilder.SectionLength"/> long: plain, lanes, bridge, checker.</summary>
    public List<string> RoadSets { get; set; } = new();

    public List<Spot> BoostPads { get; set; } = new();
    public List<Spot> SlowBoosts { get; set; } = new();
    public List<Spot> SidePushers { get; set; } = new();
    public List<Spot> LooseProps { get; set; } = new();
    public List<Spot> FallingObstacles { get; set; } = new();
    public List<Spot> Potholes { get; set; } = new();
    public List<Spot> FallOuts { get; set; } = new();

    /// <summary>Opponent slots, listed from last place to first.</summary>
    public List<Spot> Opponents { get; set; } = new();

    /// <summary>Track volumes that steer and lift the opponents.</summary>
    public List<OpponentVolume> OpponentVolumes { get; set; } = new();

    /// <summary>The knock-off lesson (the first level only), or none.</summary>
    public TutorialSpot? Tutorial { get; set; }

    /// <summary>Rows of rings: each spot puts its count (1 unless set) of rings one after another along the track.</summary>
    public List<Spot> Rings { get; set; } = new();

    /// <summary>Moving obstacles with their trigger volumes, by kind; "boss" marks where the boss fight is to be.</summary>
    public List<Spot> Hazards { get; set; } = new();

    /// <summary>Small track pieces and roadside set pieces, by kind: dust, ground pieces, raised roads, marks, dummies, scenery.</summary>
    public List<Spot> TrackPieces { get; set; } = new();

    /// <summary>Every track item with its family name, in z order.</summary>
    [JsonIgnore]
    public IEnumerable<(string Family, Spot Spot)> TrackItems =>
        BoostPads.Select(s => ("boost", s))
            .Concat(SlowBoosts.Select(s => ("slowboost", s)))
            .Concat(SidePushers.Select(s => ("pusher", s)))
            .Concat(LooseProps.Select(s => ("props", s)))
            .Concat(FallingObstacles.Select(s => ("falling", s)))
            .Concat(Potholes.Select(s => ("pothole", s)))
            .Concat(FallOuts.Select(s => ("fallout", s)))
            .OrderBy(p => p.Item2.Z);

    /// <summary>Where the boss fight starts, along the track (see <see cref="BossFightLayout"/>); null without one.</summary>
    [JsonIgnore]
    public float? BossFightStart
    {
        get
        {
            var spot = Boss && BossFight != null ? Hazards.FirstOrDefault(h => h.Kind == Levels.LevelBuilder.BossKind) : null;
            if (spot == null) return null;
            // A jump in the last stretch before the fight would carry the vehicle over its start, mid-air.
            float start = spot.Z;
            foreach (var pad in BoostPads)
                if (pad.Z <= start && pad.Z > start - BossFightLayout.JumpClearance) start = pad.Z + BossFightLayout.JumpClearance;
            return start;
        }
    }

    /// <summary>Spots of the boss fight, moved from the fight's own distances onto the track's.</summary>
    public IEnumerable<Spot> BossFightSpots(Func<BossFightLayout, List<Spot>> pick)
    {
        if (BossFight == null || BossFightStart is not float start) return [];
        return pick(BossFight).Select(s => new Spot { Z = start + s.Z, X = s.X, Width = s.Width, Length = s.Length, Kind = s.Kind, Count = s.Count });
    }

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static LevelLayout Parse(string json) =>
        JsonSerializer.Deserialize<LevelLayout>(json, Options) ?? throw new InvalidDataException("Empty level layout.");
}
