using Coreburst.Engine.Scene;

namespace Coreburst.Game.Services;

/// <summary>Looks the player's country up once per run.</summary>
public sealed class GetUserCountry : Component
{
    public static GetUserCountry? Instance;
    public bool UserIsFromRussia { get; set; }
    public bool MustShowGDPR { get; set; }
    public string? UserCounty { get; set; }

    internal static void ResetStatics() => Instance = null;
}
