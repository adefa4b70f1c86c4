namespace Whirl.Content.Promo;

/// <summary>How many reports of one kind came for an asking game, a promoted title and a device.</summary>
public sealed record PromoCount(PromoCountKind Kind, string AppId, string PromoAppId, string DeviceId, long Count);
