namespace Whirl.Content.Promo;

/// <summary>The three reports a promotion slot sends about a promoted title.</summary>
public enum PromoCountKind
{
    /// <summary>The banner showed the title.</summary>
    Impression,

    /// <summary>The player tapped the banner.</summary>
    Click,

    /// <summary>The tap led to the title's store page.</summary>
    Conversion,
}
