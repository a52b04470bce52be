using System.Net.Sockets;
using Harrowdale.Engine.Platform;

namespace Harrowdale.App.Platform;

/// <summary>
/// Answers "is the internet reachable?" without ever blocking a frame: a TCP connect with a short
/// timeout runs in the background now and then, and the frame thread reads the last answer.
/// </summary>
internal sealed class ReachabilityProbe : IReachability, IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    private readonly string host;
    private readonly int port;
    private readonly CancellationTokenSource stop = new();
    private volatile bool reachable;
    private volatile bool forcedOff;
    private int probing;
    private long lastProbe = long.MinValue;

    public ReachabilityProbe(string host = "dns.google", int port = 443, bool enabled = true)
    {
        this.host = host;
        this.port = port;
        forcedOff = !enabled;
    }

    /// <summary>Turns the probe off (reports unreachable) or back on.</summary>
    public bool Enabled
    {
        get => !forcedOff;
        set => forcedOff = !value;
    }

    /// <summary>The last known answer; starts a fresh probe in the background when the answer is old.</summary>
    public bool IsInternetReachable
    {
        get
        {
            if (forcedOff) return false;
            long now = Environment.TickCount64;
            if (now - lastProbe >= Interval.TotalMilliseconds && Interlocked.CompareExchange(ref probing, 1, 0) == 0)
            {
                lastProbe = now;
                _ = Task.Run(ProbeAsync);
            }
            return reachable;
        }
    }

    private async Task ProbeAsync()
    {
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            timeout.CancelAfter(Timeout);
            using var client = new TcpClient();
            await client.ConnectAsync(host, port, timeout.Token).ConfigureAwait(false);
            reachable = true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException)
        {
            reachable = false;
        }
        catch (ObjectDisposedException)
        {
            reachable = false;
        }
        finally
        {
            Volatile.Write(ref probing, 0);
        }
    }

    public void Dispose()
    {
        try
        {
            stop.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
        stop.Dispose();
    }
}
