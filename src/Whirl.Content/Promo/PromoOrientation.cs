namespace Whirl.Content.Promo;

/// <summary>How a promoted title's picture is shaped; the client lays a portrait picture out narrower and taller.</summary>
public enum PromoOrientation
{
    Landscape,
    Portrait,
}
