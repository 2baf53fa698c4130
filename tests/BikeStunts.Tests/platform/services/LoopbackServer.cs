/*
 * Answers requests on background tasks while the test thread runs game frames. The constructor
 * picks a port and starts the accept loop in Serve, which hands each request to its own Answer
 * task; that task counts it, stores its body and sends what the handler returns. Dispose cancels
 * pending delays and stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BikeStunts.Tests.platform.services;

/// <summary>
/// A real HTTP server on 127.0.0.1 only, for the stand-ins' requests: each request is answered by the test's
/// handler (status, body, optional delay before answering). Requests are counted and their bodies kept.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Reply(int Status, byte[] Body, int DelayMs = 0)
    {
        public static Reply Json(string json, int status = 200) => new(status, Encoding.UTF8.GetBytes(json));
    }

    readonly HttpListener listener = new();
    readonly Func<int, Reply> handler;
    readonly CancellationTokenSource stop = new();
    int requests;

    public string Url { get; }
    public int Requests => Volatile.Read(ref requests);
    public List<string> Bodies { get; } = new();

    public LoopbackServer(Func<int, Reply> handler)
    {
        this.handler = handler;
        // HttpListener needs a port number in its prefix, so a probe bound to port 0 lets the
        // system choose a free one. The probe must stop before the listener can take that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Url);
        listener.Start();
        _ = Task.Run(Serve);
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // A pending wait throws once the listener is stopped, which is the normal way out of
            // the loop.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(ctx));
        }
    }

    async Task Answer(HttpListenerContext ctx)
    {
        // Numbers start at 1, and a request counts even if its answer is later cut off.
        int n = Interlocked.Increment(ref requests);
        try
        {
            using (var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8))
            {
                var body = await reader.ReadToEndAsync();
                // Several answers can run at once, hence the lock around the add.
                lock (Bodies) Bodies.Add(body);
            }
            var reply = handler(n);
            if (reply.DelayMs > 0) await Task.Delay(reply.DelayMs, stop.Token);
            ctx.Response.StatusCode = reply.Status;
            ctx.Response.ContentLength64 = reply.Body.Length;
            await ctx.Response.OutputStream.WriteAsync(reply.Body, stop.Token);
            ctx.Response.Close();
        }
        catch (Exception) { try { ctx.Response.Abort(); } catch (Exception) { } }
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch (Exception) { }
    }
}
