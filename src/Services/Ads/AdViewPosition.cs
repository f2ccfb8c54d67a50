namespace Coverpoint.Services.Ads;

/// <summary>Where an ad view (banner, medium rectangle) sits on the screen.</summary>
public enum AdViewPosition { TopLeft, TopCenter, TopRight, Centered, BottomLeft, BottomCenter, BottomRight }
