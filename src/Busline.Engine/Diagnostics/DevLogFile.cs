using System.Text;

namespace Busline.Engine;

// The dev.log sink: one line per entry, rotated past a size, and standard error from the first
// failure on (a read-only folder, a dev.log that is a folder, a disk that fills up mid-run).
internal sealed class DevLogFile
{
    private readonly string _path;
    private readonly TextWriter? _fallback;
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private long _size;
    private volatile bool _broken;

    public bool Broken => _broken;

    public DevLogFile(string path, TextWriter? fallback, long maxBytes)
    {
        _path = path;
        _fallback = fallback;
        _maxBytes = maxBytes;
        Try(Open);
    }

    // Called for every entry, some of them every second of play: the line is written in its
    // pieces rather than built as a new string first.
    public void Write(LogLevel level, string text)
    {
        if (!_broken)
        {
            try
            {
                Append(level, text);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Break(e);
            }
        }
        _fallback?.WriteLine(DevLog.Format(level, text.Replace('\n', ' ')));
    }

    private void Append(LogLevel level, string text)
    {
        var prefix = DevLog.Prefix(level);
        var bytes = prefix.Length + Encoding.UTF8.GetByteCount(text) + 1;
        if (_size > 0 && _size + bytes > _maxBytes) Rotate();
        var writer = _writer!;
        writer.Write(prefix);
        // An entry is one line: its own line breaks are written as spaces.
        var rest = text.AsSpan();
        for (var nl = rest.IndexOf('\n'); nl >= 0; nl = rest.IndexOf('\n'))
        {
            writer.Write(rest[..nl]);
            writer.Write(' ');
            rest = rest[(nl + 1)..];
        }
        writer.Write(rest);
        writer.WriteLine();
        writer.Flush();
        _size += bytes;
    }

    private void Open()
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(_path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Opening a named pipe to write waits for a reader that may never come.
        if (FileKinds.Of(_path) == FileKind.Other) throw new IOException(BoundedFile.NotAFile(_path));
        var fs = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _size = fs.CanSeek ? fs.Length : 0;
        _writer = new StreamWriter(fs, new UTF8Encoding(false));
    }

    private void Rotate()
    {
        _writer!.Dispose();
        _writer = null;
        File.Move(_path, _path + ".1", overwrite: true);
        Open();
    }

    private void Try(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Break(e);
        }
    }

    private void Break(Exception e)
    {
        _broken = true;
        try { _writer?.Dispose(); }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        _writer = null;
        _fallback?.WriteLine($"busline: can't write the developer log {_path} ({e.Message}); it goes to standard error from here on");
    }
}
