namespace Game.Ads;

/// <summary>Placement ids of the two ads; the house provider serves any id.</summary>
public static class AdUnits
{
    public const string Banner = "house-banner-bottom";
    public const string Interstitial = "house-interstitial";
}
