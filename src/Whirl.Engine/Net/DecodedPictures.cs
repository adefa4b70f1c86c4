namespace Whirl.Engine;

/// <summary>
/// The last few pictures decoded, by their encoded bytes and the limits they were decoded under: the same promotion
/// picture comes back on every load of the map, and decoding it again gives the same pixels. Failures are not kept.
/// Safe on the threads replies are read on.
/// </summary>
internal sealed class DecodedPictures<T>(int capacity, long maxBytes) where T : class
{
    readonly List<(byte[] Encoded, (long, long) Limits, T Value, long Bytes)> kept = new();
    long keptBytes;

    /// <summary>The kept picture decoded from the same bytes under the same limits, else a fresh decode (kept when small enough).</summary>
    public T GetOrDecode(byte[] encoded, (long, long) limits, Func<T> decode, Func<T, long> sizeOf)
    {
        lock (kept)
        {
            for (int i = 0; i < kept.Count; i++)
            {
                var k = kept[i];
                if (k.Limits != limits || !k.Encoded.AsSpan().SequenceEqual(encoded)) continue;
                // The most recently used goes last, so the oldest is the one dropped.
                kept.RemoveAt(i);
                kept.Add(k);
                return k.Value;
            }
        }
        var value = decode();
        long bytes = sizeOf(value);
        if (bytes > maxBytes) return value;
        lock (kept)
        {
            // A copy: the caller's buffer is the reply's, which the game may change.
            kept.Add((encoded.ToArray(), limits, value, bytes));
            keptBytes += bytes;
            while (kept.Count > capacity || keptBytes > maxBytes)
            {
                keptBytes -= kept[0].Bytes;
                kept.RemoveAt(0);
            }
        }
        return value;
    }
}
