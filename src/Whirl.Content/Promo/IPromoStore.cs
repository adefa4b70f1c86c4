namespace Whirl.Content.Promo;

/// <summary>
/// Where the promotion server keeps what clients report: registrations and counts. Identifiers arrive in their
/// dotted form and already checked. Implementations must allow calls from several threads at once.
/// </summary>
public interface IPromoStore
{
    /// <summary>An asking game registered itself (again, when it repeats).</summary>
    void RegisterApp(string appId);

    /// <summary>A device of an asking game registered itself.</summary>
    void RegisterDevice(string appId, string deviceId);

    /// <summary>Adds one to the count of this kind for the asking game, promoted title and device.</summary>
    void AddCount(PromoCountKind kind, string appId, string promoAppId, string deviceId);

    /// <summary>The promoted titles this device has been sent to the store for, from any asking game.</summary>
    IReadOnlySet<string> ConvertedBy(string deviceId);

    /// <summary>What is recorded so far: the first <paramref name="rowsPerList"/> entries of each list, and the totals.</summary>
    PromoStats ReadStats(int rowsPerList = int.MaxValue);
}
