namespace Kaporta.Services;

/// <summary>What an ad earned: an amount in the currency's smallest unit and the currency code.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
