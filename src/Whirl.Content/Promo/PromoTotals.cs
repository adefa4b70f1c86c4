namespace Whirl.Content.Promo;

/// <summary>How many entries each list of a promotion store holds, whether or not a reading lists them all.</summary>
public sealed record PromoTotals(long Apps, long Devices, long Counts);
