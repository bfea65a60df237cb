namespace Coreburst.Game.Services;

/// <summary>
/// The event messages a regional adapter keeps: the newest first, separated by "\n--------\n".
/// Only the newest <see cref="MaxMessages"/> are kept, so a long run's text does not grow for ever.
/// </summary>
internal static class RegionalAdMessages
{
    public const string Separator = "\n--------\n";
    public const int MaxMessages = 64;

    public static string Prepend(string text, string messages)
    {
        if (messages.Length == 0) return text;
        string joined = text + Separator + messages;
        // Cut after the newest MaxMessages entries.
        int at = -1;
        for (int n = 0; n < MaxMessages - 1; n++)
        {
            at = joined.IndexOf(Separator, at + 1, StringComparison.Ordinal);
            if (at < 0) return joined;
        }
        int cut = joined.IndexOf(Separator, at + 1, StringComparison.Ordinal);
        return cut < 0 ? joined : joined[..cut];
    }
}
