namespace Coverpoint.Services.Ads;

/// <summary>What the service hands over with an ad: its unit, the network that served it, the placement and the impression's revenue in US dollars.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string Placement, double Revenue);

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
