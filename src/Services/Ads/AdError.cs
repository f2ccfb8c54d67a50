namespace Coverpoint.Services.Ads;

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>No ad network had an ad to offer.</summary>
    public const int NoFill = 204;
    /// <summary>The device could not reach the service.</summary>
    public const int NoNetwork = -1009;
    /// <summary>The ad could not be put on screen.</summary>
    public const int DisplayFailed = -5201;
}
