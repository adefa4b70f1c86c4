using Whirl.Engine;
using Whirl.Game.Characters;

namespace Whirl.Content.Templates.Characters;

/// <summary>
/// The eight characters in catalogue order: the spinning top (always owned), five riders on bikes, a car and a
/// tri-bike. Their unlocks cover coins, the play counters and the daily streak; the value is also the coin price.
/// A counter's value is a mission of many races (x3 speed and a perfect run come at most once a race) and a price
/// beyond what the first few wins pay; a streak rider's value is its number of days.
/// </summary>
public static class CharacterCatalogue
{
    public static readonly IReadOnlyList<CharacterDefinition> All =
    [
        new("Whirly", VehicleKind.SpinningTop, "#ff4f6a", "#ffd23f", "#ffffff", "#ffffff", PlayerData.UnlockType.Jump_X_times, 0),
        new("Rex", VehicleKind.Bike, "#e8413c", "#ffffff", "#2b6fd6", "#ffd23f", PlayerData.UnlockType.Earn_Money_X_Times, 500),
        new("Luna", VehicleKind.Bike, "#8a5cc8", "#7ad8ff", "#ff7ac8", "#ffffff", PlayerData.UnlockType.Jump_X_times, 450),
        new("Blaze", VehicleKind.Bike, "#ff8a1f", "#26262c", "#e8413c", "#26262c", PlayerData.UnlockType.Reach_X3_Speed_X_Times, 400),
        new("Nova", VehicleKind.Bike, "#2fd0ff", "#ffffff", "#3fae49", "#2fd0ff", PlayerData.UnlockType.Unlock_with_X_consecutive_days, 3),
        new("Bolt", VehicleKind.Bike, "#ffd23f", "#26262c", "#26262c", "#e8413c", PlayerData.UnlockType.Perfect_Levels_X_Times, 400),
        new("Turbo", VehicleKind.Car, "#3fae49", "#ffffff", "#ffffff", "#ff4f6a", PlayerData.UnlockType.Hit_Obstacles_X_Times, 600),
        new("Tripp", VehicleKind.TriBike, "#2b6fd6", "#ffd23f", "#ff8a1f", "#ffffff", PlayerData.UnlockType.Unlock_with_X_consecutive_days, 7),
    ];

    public static Color MainColor(CharacterDefinition c) => Color.FromHex(c.Main);
    public static Color TrimColor(CharacterDefinition c) => Color.FromHex(c.Trim);
}
