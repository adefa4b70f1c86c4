namespace Whirl.Content.Promo;

/// <summary>A promotion store that forgets everything with the process; used by the in-process promotion server.</summary>
public sealed class InMemoryPromoStore : IPromoStore
{
    readonly object gate = new();
    readonly Dictionary<string, long> apps = new(StringComparer.Ordinal);
    readonly Dictionary<(string App, string Device), long> devices = new();
    readonly Dictionary<(PromoCountKind Kind, string App, string Promo, string Device), long> counts = new();

    public void RegisterApp(string appId)
    {
        lock (gate) apps[appId] = apps.GetValueOrDefault(appId) + 1;
    }

    public void RegisterDevice(string appId, string deviceId)
    {
        lock (gate) devices[(appId, deviceId)] = devices.GetValueOrDefault((appId, deviceId)) + 1;
    }

    public void AddCount(PromoCountKind kind, string appId, string promoAppId, string deviceId)
    {
        var key = (kind, appId, promoAppId, deviceId);
        lock (gate) counts[key] = counts.GetValueOrDefault(key) + 1;
    }

    public IReadOnlySet<string> ConvertedBy(string deviceId)
    {
        lock (gate)
            return counts.Keys.Where(k => k.Kind == PromoCountKind.Conversion && k.Device == deviceId)
                .Select(k => k.Promo).ToHashSet(StringComparer.Ordinal);
    }

    public PromoStats ReadStats(int rowsPerList = int.MaxValue)
    {
        int rows = Math.Max(0, rowsPerList);
        lock (gate)
        {
            return new PromoStats(
                apps.OrderBy(a => a.Key, StringComparer.Ordinal).Take(rows).Select(a => new PromoAppRegistration(a.Key, a.Value)).ToList(),
                devices.OrderBy(d => d.Key.App, StringComparer.Ordinal).ThenBy(d => d.Key.Device, StringComparer.Ordinal).Take(rows)
                    .Select(d => new PromoDeviceRegistration(d.Key.App, d.Key.Device, d.Value)).ToList(),
                counts.OrderBy(c => c.Key.Kind).ThenBy(c => c.Key.App, StringComparer.Ordinal)
                    .ThenBy(c => c.Key.Promo, StringComparer.Ordinal).ThenBy(c => c.Key.Device, StringComparer.Ordinal).Take(rows)
                    .Select(c => new PromoCount(c.Key.Kind, c.Key.App, c.Key.Promo, c.Key.Device, c.Value)).ToList(),
                new PromoTotals(apps.Count, devices.Count, counts.Count));
        }
    }
}
