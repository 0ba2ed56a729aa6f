using System.Text;

namespace Vantorra.Scripting;

/// <summary>Reads lines of a text stream without ever holding more than a set number of characters of one line.</summary>
internal sealed class BoundedLineReader
{
    private readonly TextReader _reader;
    private readonly int _maxLength;
    private readonly StringBuilder _line = new();

    public BoundedLineReader(TextReader reader, int maxLength)
    {
        _reader = reader;
        _maxLength = maxLength;
    }

    /// <summary>
    /// The next line (without its end); false at the end of the stream. A line past the limit stops the reading
    /// there with <paramref name="tooLong"/> set: the rest of it is never read.
    /// </summary>
    public bool Next(out string? line, out bool tooLong)
    {
        _line.Clear();
        line = null;
        tooLong = false;
        int c = _reader.Read();
        if (c < 0) return false;
        while (c >= 0 && c != '\n')
        {
            if (_line.Length == _maxLength)
            {
                tooLong = true;
                return true;
            }
            _line.Append((char)c);
            c = _reader.Read();
        }
        if (_line.Length > 0 && _line[^1] == '\r') _line.Length--;
        line = _line.ToString();
        return true;
    }
}
