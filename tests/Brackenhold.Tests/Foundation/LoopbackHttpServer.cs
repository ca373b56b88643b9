using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brackenhold.Tests.Foundation;

/// <summary>A tiny HTTP server on 127.0.0.1 whose answers a test sets, for the real network path.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();

    public string body = "";
    public string status = "200 OK";
    /// <summary>Accept the request and never answer.</summary>
    public bool hang;
    public string lastRequestLine;

    public LoopbackHttpServer()
    {
        listener.Start();
        _ = AcceptLoop();
    }

    public string baseUrl => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    async Task AcceptLoop()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = Serve(client);
            }
        }
        catch (Exception) { /* stopped */ }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[8192];
                int total = 0;
                while (!Encoding.ASCII.GetString(buffer, 0, total).Contains("\r\n\r\n"))
                {
                    int read = await stream.ReadAsync(buffer.AsMemory(total), stop.Token);
                    if (read == 0) return;
                    total += read;
                }
                lastRequestLine = Encoding.ASCII.GetString(buffer, 0, total).Split("\r\n")[0];
                if (hang)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                byte[] content = Encoding.UTF8.GetBytes(body);
                byte[] head = Encoding.ASCII.GetBytes("HTTP/1.1 " + status + "\r\nContent-Length: " + content.Length + "\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head, stop.Token);
                await stream.WriteAsync(content, stop.Token);
            }
            catch (Exception) { /* the client went away */ }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
