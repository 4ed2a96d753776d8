using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Skarnway.Game.Tests.Services;

/// <summary>
/// A minimal HTTP server on 127.0.0.1 with a free port, for the remote loader's tests: each GET is answered by the
/// handler (status, body, and a delay before answering), one connection per request, nothing else on the network.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, Answer> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _requests = new();

    public readonly record struct Answer(int Status, string Body, int DelayMs = 0);

    public LoopbackServer(Func<string, Answer> handler)
    {
        _handler = handler;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>The server's address, ending with a slash.</summary>
    public string Address => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/sheet";

    /// <summary>The paths and queries asked so far, oldest first.</summary>
    public List<string> Requests
    {
        get
        {
            lock (_requests)
            {
                return new List<string>(_requests);
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    if (await stream.ReadAsync(one, _stop.Token) == 0)
                    {
                        return;
                    }
                    head.Append((char)one[0]);
                }
                string target = head.ToString().Split(' ')[1];
                lock (_requests)
                {
                    _requests.Add(target);
                }
                Answer answer = _handler(target);
                if (answer.DelayMs > 0)
                {
                    await Task.Delay(answer.DelayMs, _stop.Token);
                }
                byte[] body = Encoding.UTF8.GetBytes(answer.Body);
                string response = "HTTP/1.1 " + answer.Status + " X\r\nContent-Type: application/json\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(response), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // A test that is over, or a client that went away.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
