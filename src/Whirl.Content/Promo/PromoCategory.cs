namespace Whirl.Content.Promo;

/// <summary>A kind of game; titles of the asking game's own kind are listed first.</summary>
public sealed record PromoCategory(string Id, string Name);
