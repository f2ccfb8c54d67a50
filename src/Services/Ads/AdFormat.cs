namespace Coverpoint.Services.Ads;

/// <summary>The five ad formats the mediation service serves.</summary>
public enum AdFormat { AppOpen, Banner, Interstitial, Rewarded, MRec }
