namespace Qorvane.Ads;

/// <summary>What one paid impression earned.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode, int Precision);
