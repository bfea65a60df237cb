/*
 * Serves canned HTTP replies over a plain TcpListener. The constructor starts listening and leaves
 * AcceptLoop running in the background; it hands each connection to its own Serve task, which
 * reads the request, counts it, asks the reply function and writes the answer. The tasks share the
 * request counter and the _stop token, whose cancellation in Dispose ends the loop and replies
 * still waiting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Coreburst.Tests.Game.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the services' tests. Each request gets the reply the test
/// chose: a status with a body, a body of many megabytes, or no answer at all until the server is
/// disposed. Counts the requests it received.
/// </summary>
internal sealed class LocalServer : IDisposable
{
    /// <summary>
    /// Hang overrides the other values. A PaddedLength above 0 is the length of the whole body,
    /// Body included, and must exceed Body's length to leave room for the closing brace; 0 sends
    /// Body as it is.
    /// </summary>
    public sealed record Reply(int Status, byte[] Body, bool Hang = false, long PaddedLength = 0);

    private readonly TcpListener _listener;
    private readonly Func<string, Reply> _reply;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Raised by tasks on several threads and read by the test, hence the Interlocked and Volatile
    /// access.
    /// </summary>
    private int _requests;

    public LocalServer(Func<string, Reply> reply)
    {
        _reply = reply;
        // Port 0 lets the system choose a free port, so servers of different tests do not collide.
        // Port can give the real number only after Start.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public LocalServer(Reply reply) : this(_ => reply) { }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public int Requests => Volatile.Read(ref _requests);
    public string Url(string path = "json") => $"http://127.0.0.1:{Port}/{path}";

    public static Reply Json(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));
    public static Reply Empty(int status) => new(status, Array.Empty<byte>());
    public static Reply NoAnswer => new(0, Array.Empty<byte>(), Hang: true);

    /// <summary>A valid JSON object of <paramref name="length"/> bytes: <paramref name="start"/>, spaces, then the closing brace.</summary>
    public static Reply Huge(string start, long length) => new(200, Encoding.UTF8.GetBytes(start), PaddedLength: length);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            // Not awaited, so a reply that hangs does not keep the next connection waiting.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                // Counted before any reply is sent, so a client that has its answer is already in
                // the count, and so is a request left hanging.
                Interlocked.Increment(ref _requests);
                var reply = _reply(path);
                if (reply.Hang)
                {
                    // Only Dispose ends this wait, through a cancellation that is caught below.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                long length = reply.PaddedLength > 0 ? reply.PaddedLength : reply.Body.Length;
                var head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: application/json\r\n" +
                           $"Content-Length: {length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(reply.Body, _stop.Token);
                if (reply.PaddedLength > 0) await WritePadding(stream, reply.PaddedLength - reply.Body.Length);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away (as it should after the cap) or the server stopped.
            }
        }
    }

    /// <summary>
    /// The closing brace is part of count, so one byte fewer is sent as spaces. Huge("{", 10) has
    /// count 9: 8 spaces and the brace, 10 bytes in all.
    /// </summary>
    private async Task WritePadding(NetworkStream stream, long count)
    {
        var spaces = Enumerable.Repeat((byte)' ', 64 * 1024).ToArray();
        long left = count - 1;
        while (left > 0)
        {
            int n = (int)Math.Min(left, spaces.Length);
            await stream.WriteAsync(spaces.AsMemory(0, n), _stop.Token);
            left -= n;
        }
        await stream.WriteAsync(new[] { (byte)'}' }, _stop.Token);
    }

    /// <summary>
    /// Reads until the blank line after the headers, the end of the stream or a full buffer. "GET
    /// /json HTTP/1.1" gives "/json"; a first line without a space gives an empty path.
    /// </summary>
    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[16 * 1024];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(read));
            if (n == 0) break;
            read += n;
            // Everything read so far is searched again, because the blank line may be split
            // between two reads.
            if (Encoding.ASCII.GetString(buffer, 0, read).Contains("\r\n\r\n")) break;
        }
        var firstLine = Encoding.ASCII.GetString(buffer, 0, read).Split("\r\n")[0];
        var parts = firstLine.Split(' ');
        return parts.Length > 1 ? parts[1] : "";
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
