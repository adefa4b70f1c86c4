namespace Whirl.Content.Promo;

/// <summary>
/// A snapshot of a promotion store, each list in a stable order (by its identifiers) and possibly only its first
/// entries; <see cref="Totals"/> says how many each list has in all.
/// </summary>
public sealed record PromoStats(
    IReadOnlyList<PromoAppRegistration> Apps,
    IReadOnlyList<PromoDeviceRegistration> Devices,
    IReadOnlyList<PromoCount> Counts,
    PromoTotals Totals)
{
    /// <summary>The count recorded for one combination, 0 when none was (or it is past the entries read).</summary>
    public long CountOf(PromoCountKind kind, string appId, string promoAppId, string deviceId) =>
        Counts.FirstOrDefault(c => c.Kind == kind && c.AppId == appId && c.PromoAppId == promoAppId && c.DeviceId == deviceId)?.Count ?? 0;
}
