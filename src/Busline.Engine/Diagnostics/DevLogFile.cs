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
    private bool _broken;

    public DevLogFile(string path, TextWriter? fallback, long maxBytes)
    {
        _path = path;
        _fallback = fallback;
        _maxBytes = maxBytes;
        Try(Open);
    }

    public void Write(LogLevel level, string text)
    {
        var line = DevLog.Format(level, text.Replace('\n', ' '));
        if (!_broken && Try(() => Append(line))) return;
        _fallback?.WriteLine(line);
    }

    private void Append(string line)
    {
        var bytes = Encoding.UTF8.GetByteCount(line) + 1;
        if (_size > 0 && _size + bytes > _maxBytes) Rotate();
        _writer!.WriteLine(line);
        _size += bytes;
    }

    private void Open()
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(_path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var fs = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _size = fs.CanSeek ? fs.Length : 0;
        _writer = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        _writer!.Dispose();
        _writer = null;
        File.Move(_path, _path + ".1", overwrite: true);
        Open();
    }

    private bool Try(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _broken = true;
            try { _writer?.Dispose(); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            _writer = null;
            _fallback?.WriteLine($"busline: can't write the developer log {_path} ({e.Message}); it goes to standard error from here on");
            return false;
        }
    }
}
