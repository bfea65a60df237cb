namespace Coreburst.Game.Services;

/// <summary>How the remote configuration's last fetch ended.</summary>
public enum LastFetchStatus
{
    NoFetchYet,
    Pending,
    Success,
    Failure,
}
