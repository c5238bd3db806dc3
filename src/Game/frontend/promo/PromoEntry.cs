namespace Ironlap.Game.frontend.promo;

/// <summary>One game of the promotion list: its store link, caption and banner address, already cleaned.</summary>
public sealed record PromoEntry(string GameUrl, string Text, string ImageUrl);
