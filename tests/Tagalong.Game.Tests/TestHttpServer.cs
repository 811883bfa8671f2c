/*
 * Answers HTTP requests over a raw TcpListener. The constructor binds, starts and reads the port
 * before it launches the accept loop, so Url is usable as soon as it returns. The loop hands each
 * connection to a task of its own, which reads one request head, counts it, waits if asked to and
 * writes the canned reply. One cancellation source governs accepting, reading, waiting and
 * writing; it fires on Dispose or when the lifetime runs out.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tagalong.Game.Tests;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 at a free port. Every request gets the same canned answer. It stops
/// when disposed, or by itself after <see cref="Lifetime"/>.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(30);

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new(Lifetime);
    private readonly Task loop;
    private readonly int status;
    private readonly byte[] body;
    private readonly TimeSpan delay;
    private readonly bool sendLength;
    private int requests;

    public TestHttpServer(int status, string body, TimeSpan delay = default, bool sendLength = true)
    {
        this.status = status;
        this.body = Encoding.UTF8.GetBytes(body);
        this.delay = delay;
        this.sendLength = sendLength;
        // Port 0 makes the system pick a free port, and the real number is known only after Start.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/config.json";

    public int Requests => Volatile.Read(ref requests);

    /// <summary>A port nothing listens on.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        // Must be read before Stop, because a stopped listener no longer reports the port it was
        // bound to.
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                // Not awaited, so a delayed answer does not hold up the next connection.
                _ = Task.Run(() => AnswerAsync(client));
            }
        }
        catch (OperationCanceledException) { }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
        finally { listener.Stop(); }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new byte[8192];
                int got = 0;
                // A head may arrive in pieces, so reading goes on until the blank line that ends
                // it. The whole buffer is searched each time because that marker can be split
                // between two reads. A client that closes earlier gets no answer and is not
                // counted.
                while (got < head.Length)
                {
                    int n = await stream.ReadAsync(head.AsMemory(got), stop.Token);
                    if (n == 0) return;
                    got += n;
                    if (Encoding.ASCII.GetString(head, 0, got).Contains("\r\n\r\n")) break;
                }
                // Counted before the delay, so a client that gives up waiting still shows in
                // Requests. Connections run in parallel, hence the interlocked add.
                Interlocked.Increment(ref requests);
                if (delay > TimeSpan.Zero) await Task.Delay(delay, stop.Token);
                var text = new StringBuilder($"HTTP/1.1 {status} {Reason(status)}\r\nContent-Type: application/json\r\nConnection: close\r\n");
                // The length is in encoded bytes, not characters. Without it the client learns
                // where the body ends from the connection closing, which happens when the using
                // block disposes the client.
                if (sendLength) text.Append($"Content-Length: {body.Length}\r\n");
                text.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (OperationCanceledException) { }
            catch (ObjectDisposedException) { }
            catch (IOException) { }
            catch (SocketException) { }
        }
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        503 => "Service Unavailable",
        _ => "Status",
    };

    public void Dispose()
    {
        // Cancelling ends the pending accept, and the loop swallows the resulting exception, so
        // the wait normally ends quickly; two seconds is the upper limit.
        stop.Cancel();
        listener.Stop();
        loop.Wait(TimeSpan.FromSeconds(2));
    }
}
