namespace Coverpoint.Services.Ads;

/// <summary>The five ad formats the mediation service serves.</summary>
public enum AdFormat { AppOpen, Banner, Interstitial, Rewarded, MRec }

/// <summary>Where an ad view (banner, medium rectangle) sits on the screen.</summary>
public enum AdViewPosition { TopLeft, TopCenter, TopRight, Centered, BottomLeft, BottomCenter, BottomRight }
