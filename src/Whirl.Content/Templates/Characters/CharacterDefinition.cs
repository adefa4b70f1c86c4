using Whirl.Game.Characters;

namespace Whirl.Content.Templates.Characters;

/// <summary>What a character looks like and how it is unlocked.</summary>
public sealed record CharacterDefinition(
    string Name,
    VehicleKind Kind,
    string Main,
    string Trim,
    string Suit,
    string Helmet,
    PlayerData.UnlockType Unlock,
    int Value);
