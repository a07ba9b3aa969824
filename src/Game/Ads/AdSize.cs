namespace Game.Ads;

/// <summary>An inline adaptive banner size: the width it gets and the most height it may take, in density-independent pixels.</summary>
public readonly record struct AdSize(int WidthDp, int MaxHeightDp);
