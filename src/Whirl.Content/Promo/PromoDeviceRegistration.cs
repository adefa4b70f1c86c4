namespace Whirl.Content.Promo;

/// <summary>A device of an asking game and how many registration requests it sent.</summary>
public sealed record PromoDeviceRegistration(string AppId, string DeviceId, long Requests);
