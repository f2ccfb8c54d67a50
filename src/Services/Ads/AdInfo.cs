namespace Coverpoint.Services.Ads;

/// <summary>What the service hands over with an ad: its unit, the network that served it, the placement and the impression's revenue in US dollars.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string Placement, double Revenue);
