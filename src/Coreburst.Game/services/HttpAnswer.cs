namespace Coreburst.Game.Services;

/// <summary>
/// The end of one web request. <see cref="NetworkError"/>: no answer came (no connection, a time-out,
/// a bad address), with <see cref="Error"/> saying why; otherwise the status and the body text,
/// <see cref="Cut"/> when the body was longer than the cap and only its start was read.
/// </summary>
internal readonly record struct HttpAnswer(bool NetworkError, string Error, bool TimedOut, int Status, string Body, bool Cut)
{
    public bool IsSuccessStatus => Status is >= 200 and <= 299;

    public static HttpAnswer Failed(string error, bool timedOut = false) => new(true, error, timedOut, 0, "", false);
}
