namespace Whirl.Content.Promo;

/// <summary>The two platforms the promotion server answers for, each under its own path segment.</summary>
public enum PromoPlatform
{
    /// <summary>"/prod_Android/": applications are named by their package identifier.</summary>
    Android,

    /// <summary>"/prod/": applications are named by their store number.</summary>
    Other,
}
