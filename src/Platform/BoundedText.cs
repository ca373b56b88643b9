using System.Text;

namespace Brackenhold.Platform;

/// <summary>
/// Reads a text file or stream no larger than a stated bound, so a planted or damaged file can never
/// fill the memory: a longer one is refused whole, with the reason, rather than read or cut.
/// </summary>
public static class BoundedText
{
    public static bool TryRead(string path, int maxBytes, out string text, out string error)
    {
        text = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return TryRead(stream, maxBytes, out text, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    public static bool TryRead(Stream stream, int maxBytes, out string text, out string error)
    {
        text = null;
        error = null;
        var buffer = new MemoryStream();
        var chunk = new byte[Math.Min(maxBytes + 1, 81920)];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes)
            {
                error = $"larger than {maxBytes} bytes";
                return false;
            }
        }
        using var reader = new StreamReader(new MemoryStream(buffer.GetBuffer(), 0, (int)buffer.Length), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }
}
