using Busline.Engine;
using Busline.Game;

namespace Busline;

/// <summary>
/// <c>--record FILE</c> and the replay of what it wrote: the file is an <c>--input</c> script whose
/// first line is a <see cref="RecordingHeader"/> (seed, stored settings, services.json, screen
/// size), then every input change any source gave the game, at its game time. Played back (in
/// the window or headless) the header puts the run where the recording started, and the input
/// does the rest; a file that no longer matches the game (a level changed) still plays, as input.
/// </summary>
internal sealed class SessionRecording : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly InputFeed _feed;

    private SessionRecording(StreamWriter writer, InputFeed feed)
    {
        _writer = writer;
        _feed = feed;
        feed.Recorder = Write;
    }

    /// <summary>The seed a run uses: a recording's own, else the command line's.</summary>
    public static int SeedFor(RunOptions options) => options.Input?.Header?.Seed ?? options.Seed;

    /// <summary>Puts a replayed recording's stored values in place of the data folder's.</summary>
    public static void ApplySettings(RunOptions options, SettingsStore settings) => options.Input?.Header?.ApplyTo(settings);

    /// <summary>A replay's services.json and screen size; the window keeps its own size.</summary>
    public static void ApplyWorld(RunOptions options, World world, DevLog log)
    {
        if (options.Input?.Header is not { } header) return;
        var services = header.Services is { } text
            ? ServiceSettingsFile.Parse(text, $"{options.Input.Name} (services.json as recorded)", log)
            : new ServiceSettings();
        ServicesSystem.AddTo(world, options.DataDir, services);
        if (options.Headless && options.ScreenSize is null)
        {
            world.Screen.width = header.ScreenWidth;
            world.Screen.height = header.ScreenHeight;
        }

        // The window pauses play behind a veil when it loses the focus; a replay does the same.
        world.GetSystem<PauseSystem>()!.PauseWhen = static w => PlayPhases.Of(w) != PlayPhases.Loading;
    }

    /// <summary>Starts writing the recording of the session about to run in <paramref name="world"/>.</summary>
    public static SessionRecording Start(string path, World world, RunOptions options, int seed)
    {
        var services = options.Input?.Header is { } header ? header.Services : ReadServices(options.DataDir);
        var writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)) { AutoFlush = false };
        var level = world.Settings.GetInt(StoredKeys.Level, 1);
        writer.WriteLine(RecordingHeader.Of(world, seed, services, level).ToLine());
        return new SessionRecording(writer, world.GetSystem<InputSystem>()!.Feed);
    }

    public void Dispose()
    {
        _feed.Recorder = null;
        _writer.Dispose();
    }

    private void Write(string line) => _writer.WriteLine(line);

    private static string? ReadServices(string dataDir)
    {
        var path = Path.Combine(dataDir, ServiceSettingsFile.FileName);
        try
        {
            return FileKinds.Of(path) == FileKind.Missing ? null : System.Text.Encoding.UTF8.GetString(BoundedFile.Read(path, ServiceSettingsFile.MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
