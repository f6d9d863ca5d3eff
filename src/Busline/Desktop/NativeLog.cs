using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Busline.Engine;
using Raylib_cs;

namespace Busline;

/// <summary>
/// Keeps the native libraries' own words off the terminal. raylib's log (its warnings and errors,
/// each text once) goes to <c>dev.log</c> through its trace-log callback, or nowhere for the
/// commands that have no data folder; the sound library (libasound) writes its errors straight to
/// file descriptor 2, where <see cref="Console.SetError"/> cannot reach, so its error handler is
/// replaced while the audio device opens and what it reported is summed up in one log line.
/// </summary>
internal static unsafe class NativeLog
{
    private const int FormatBuffer = 1024;

    private static readonly Lock Gate = new();
    private static readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    private static DevLog? _log;
    private static bool _installed;
    private static int _soundErrors;
    private static string? _firstSoundError;

    /// <summary>Routes raylib's warnings and errors to <paramref name="log"/>; null drops them.</summary>
    public static void RouteRaylib(DevLog? log)
    {
        lock (Gate)
        {
            _log = log;
            Seen.Clear();
        }

        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogCallback(&OnRaylibLog);
    }

    /// <summary>
    /// Runs <paramref name="open"/> (the audio device's opening) with the sound library's error
    /// output caught instead of printed, then writes one line to <paramref name="log"/> when it
    /// reported anything.
    /// </summary>
    public static void QuietSound(DevLog log, Action open)
    {
        var caught = OperatingSystem.IsLinux() && TrySetSoundHandler(true);
        try
        {
            open();
        }
        finally
        {
            if (caught) TrySetSoundHandler(false);
        }

        if (_soundErrors > 0)
        {
            log.Info($"the sound library reported {_soundErrors} error(s) while the audio device opened, the first in {_firstSoundError}");
        }

        _soundErrors = 0;
        _firstSoundError = null;
    }

    /// <summary>A raylib log line as the callback writes it: the level's word and the text; null below warnings.</summary>
    internal static string? Line(TraceLogLevel level, string text) => level switch
    {
        TraceLogLevel.Warning => $"raylib: {text}",
        TraceLogLevel.Error or TraceLogLevel.Fatal => $"raylib error: {text}",
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (Line((TraceLogLevel)level, Format(format, args)) is not { } line) return;
            DevLog? log;
            lock (Gate)
            {
                log = _log;
                if (log is null || !Seen.Add(line)) return;
            }

            if ((TraceLogLevel)level == TraceLogLevel.Warning) log.Warning(line);
            else log.Error(line);
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; a lost log line is the lesser harm.
        }
    }

    // raylib hands the format and its arguments as a va_list; the C library formats them.
    private static string Format(sbyte* format, sbyte* args)
    {
        if (format == null) return "";
        var buffer = stackalloc byte[FormatBuffer];
        var written = OperatingSystem.IsWindows() ? WindowsFormat(buffer, FormatBuffer, format, args) : UnixFormat(buffer, FormatBuffer, format, args);
        return written < 0 ? new string(format) : Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
    }

    private static bool TrySetSoundHandler(bool on)
    {
        try
        {
            // ALSA answers 0 when the handler is in place.
            return snd_lib_error_set_handler(on ? &OnSoundError : null) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The handler is variadic in C; only its fixed leading arguments are read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnSoundError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        _soundErrors++;
        if (_firstSoundError is null && file != null)
        {
            _firstSoundError = $"{new string(file)}:{line} ({(function != null ? new string(function) : "?")})";
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf")]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
