namespace Coverpoint.Services.Analytics;

/// <summary>What the readiness check found. Only <see cref="Available"/> lets events through.</summary>
public enum DependencyStatus
{
    /// <summary>Ready: events are recorded.</summary>
    Available,

    /// <summary>Analytics is switched off on this device.</summary>
    Disabled,

    /// <summary>A component the service needs is not installed.</summary>
    Missing,

    /// <summary>A component the service needs is too old.</summary>
    Outdated,

    /// <summary>The local event log could not be opened or created.</summary>
    StorageFailed,
}
