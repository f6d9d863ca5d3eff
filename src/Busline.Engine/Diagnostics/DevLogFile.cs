using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Busline.Engine;

// The dev.log sink: one line per entry, rotated past a size. From a failure on (a read-only
// folder, a dev.log that is a folder, a disk that fills up mid-run) the entries go to standard
// error, and the file is tried again after 1, 2, 4 … up to 60 s, so a disk that has room again
// gets the log back; each change is one line. Disposed, it closes the file; entries after that
// are dropped.
internal sealed class DevLogFile : IDisposable
{
    private const double FirstRetrySeconds = 1, LongestRetrySeconds = 60;

    private readonly string _path;
    [SuppressMessage("Usage", "CA2213:Disposable fields should be disposed", Justification = "the fallback is the caller's writer (standard error), not the log's")]
    private readonly TextWriter? _fallback;
    private readonly long _maxBytes;
    private readonly TimeProvider _clock;
    private StreamWriter? _writer;
    private long _size;
    private volatile bool _broken;
    private double _retrySeconds;
    private long _retryAt;
    private int _missed;
    private bool _closed;

    public DevLogFile(string path, TextWriter? fallback, long maxBytes, TimeProvider? clock = null)
    {
        _path = path;
        _fallback = fallback;
        _maxBytes = maxBytes;
        _clock = clock ?? TimeProvider.System;
        try
        {
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Break(e);
        }
    }

    /// <summary>True while entries go to the fallback writer instead of the file.</summary>
    public bool Broken => _broken;

    // Called for every entry, some of them every second of play: the line is written in its
    // pieces rather than built as a new string first.
    public void Write(LogLevel level, string text)
    {
        if (_closed) return;
        if (_broken && _clock.GetTimestamp() >= _retryAt) TryAgain();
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
        _missed++;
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

    // The retry that is due: the file opened afresh and a line saying what it missed; a failure
    // waits twice as long for the next one, and says nothing more.
    private void TryAgain()
    {
        try
        {
            Close();
            Open();
            _broken = false;
            Append(LogLevel.Info, $"the developer log can be written again; {_missed} entries went to standard error meanwhile");
            _fallback?.WriteLine($"busline: the developer log {_path} can be written again; it goes there from here on");
            _missed = 0;
            _retrySeconds = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _broken = true;
            Close();
            _retrySeconds = Math.Min(_retrySeconds * 2, LongestRetrySeconds);
            _retryAt = _clock.GetTimestamp() + (long)(_retrySeconds * _clock.TimestampFrequency);
        }
    }

    private void Break(Exception e)
    {
        _broken = true;
        Close();
        _retrySeconds = FirstRetrySeconds;
        _retryAt = _clock.GetTimestamp() + (long)(_retrySeconds * _clock.TimestampFrequency);
        _fallback?.WriteLine($"busline: can't write the developer log {_path} ({e.Message}); it goes to standard error until it can be written again (tried after 1, 2, 4 … 60 s)");
    }

    private void Close()
    {
        try { _writer?.Dispose(); }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        _writer = null;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try { _writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _writer = null;
    }
}
