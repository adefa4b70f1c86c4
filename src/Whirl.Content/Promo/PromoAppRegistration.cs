namespace Whirl.Content.Promo;

/// <summary>An asking game and how many registration requests it sent.</summary>
public sealed record PromoAppRegistration(string AppId, long Requests);
