// A stand-in for the game's time endpoint, on this machine only.
// It answers GET /getTime with "dd-MM-yyyy/HH:mm:ss" of the local clock, optionally shifted,
// so timed features (chest, calendar, charger, league) can be tried days ahead or offline.
//
//   TimeServer [--port N] [--offset-seconds S] [--offline] [--reply TEXT]
//
//   --port N            port on 127.0.0.1 (default 8765; 0 picks a free one)
//   --offset-seconds S  shift the clock by S seconds (negative goes back)
//   --offline           answer with an empty body, which the game reads as "no connection"
//   --reply TEXT        answer with exactly TEXT, to see how the game copes with odd replies
//
// Prints "Listening on http://127.0.0.1:PORT/" once it accepts connections.

using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

int port = 8765;
double offsetSeconds = 0;
bool offline = false;
string fixedReply = null;

for (int i = 0; i < args.Length; i++)
{
    string arg = args[i];
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(arg + " needs a value");
    try
    {
        switch (arg)
        {
            case "--port": port = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--offset-seconds": offsetSeconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--offline": offline = true; break;
            case "--reply": fixedReply = Next(); break;
            case "--help": case "-h":
                Console.WriteLine("TimeServer [--port N] [--offset-seconds S] [--offline] [--reply TEXT]");
                return 0;
            default: throw new ArgumentException("unknown switch " + arg);
        }
    }
    catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}

var listener = new TcpListener(IPAddress.Loopback, port);
try { listener.Start(); }
catch (SocketException e)
{
    Console.Error.WriteLine("Cannot listen on 127.0.0.1:" + port + ": " + e.Message);
    return 1;
}
int actualPort = ((IPEndPoint)listener.LocalEndpoint).Port;
Console.WriteLine("Listening on http://127.0.0.1:" + actualPort + "/");
Console.Out.Flush();

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };

try
{
    while (!stop.IsCancellationRequested)
    {
        var connection = await listener.AcceptTcpClientAsync(stop.Token);
        _ = Task.Run(() => Serve(connection));
    }
}
catch (OperationCanceledException) { }
finally { listener.Stop(); }
return 0;

string Body()
{
    if (offline) return "";
    if (fixedReply != null) return fixedReply;
    return DateTime.Now.AddSeconds(offsetSeconds).ToString("dd'-'MM'-'yyyy'/'HH':'mm':'ss", CultureInfo.InvariantCulture);
}

async Task Serve(TcpClient connection)
{
    using (connection)
    {
        try
        {
            connection.ReceiveTimeout = 5000;
            var stream = connection.GetStream();
            string head = await ReadHead(stream);
            if (head == null) return;
            string[] requestLine = head.Split("\r\n")[0].Split(' ');
            string method = requestLine.Length > 0 ? requestLine[0] : "";
            string target = requestLine.Length > 1 ? requestLine[1] : "";
            int query = target.IndexOf('?');
            string path = query < 0 ? target : target.Substring(0, query);

            if (method != "GET") await Respond(stream, "405 Method Not Allowed", "");
            else if (path != "/getTime") await Respond(stream, "404 Not Found", "");
            else await Respond(stream, "200 OK", Body());
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
    }
}

static async Task<string> ReadHead(NetworkStream stream)
{
    var buffer = new byte[8192];
    int total = 0;
    while (total < buffer.Length)
    {
        int read = await stream.ReadAsync(buffer.AsMemory(total));
        if (read == 0) return null;
        total += read;
        string text = Encoding.ASCII.GetString(buffer, 0, total);
        if (text.Contains("\r\n\r\n")) return text;
    }
    return null;
}

static async Task Respond(NetworkStream stream, string status, string body)
{
    byte[] content = Encoding.UTF8.GetBytes(body);
    string head = "HTTP/1.1 " + status + "\r\n" +
                  "Content-Type: text/plain; charset=utf-8\r\n" +
                  "Content-Length: " + content.Length + "\r\n" +
                  "Cache-Control: no-store\r\n" +
                  "Connection: close\r\n\r\n";
    await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
    await stream.WriteAsync(content);
    await stream.FlushAsync();
}
