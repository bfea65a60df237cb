namespace Coreburst.Engine.Scene;

/// <summary>
/// The rule of components that keep one live instance: the first one in a world becomes the instance,
/// a later copy (a scene reload makes one) destroys its own object.
/// </summary>
public static class LiveInstance
{
    /// <summary>Whether <paramref name="instance"/> is a live component of <paramref name="world"/> (not of a world that ended).</summary>
    public static bool IsLive(Component? instance, World world) =>
        instance is not null && !instance.GameObject.IsDestroyed && instance.World == world;

    /// <summary>
    /// Makes <paramref name="candidate"/> the instance unless a live one exists, in which case the
    /// candidate's object is destroyed; with <paramref name="survive"/> the instance's object survives
    /// scene loads. Returns whether the candidate is now the instance.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T candidate, bool survive) where T : Component
    {
        if (IsLive(instance, candidate.World))
        {
            candidate.World.Destroy(candidate.GameObject);
            return false;
        }
        instance = candidate;
        if (survive) candidate.World.DontDestroyOnLoad(candidate.GameObject);
        return true;
    }
}
