namespace Coreburst.Game.Services;

/// <summary>Result of the analytics service's dependency check: available first, the catch-all reason last.</summary>
public enum DependencyStatus
{
    Available = 0,
    /// <summary>No state folder was given, so events have nowhere to go.</summary>
    UnavailableMissing,
    /// <summary>The event file may not be opened.</summary>
    UnavailablePermission,
    UnavailableOther,
}
