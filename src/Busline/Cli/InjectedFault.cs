using System.Globalization;
using Busline.Engine;

namespace Busline;

/// <summary>
/// A fault set off on purpose, for testers checking the crash report: the environment variable
/// <c>BUSLINE_TEST_FAULT=PLACE[@S]</c> throws at unscaled game time S (default 1) on the main
/// thread (<c>main</c>), on a worker thread (<c>worker</c>) or in a task nobody waits for
/// (<c>task</c>), or makes that frame never end (<c>hang</c>, for the quit signals' deadline);
/// <c>start</c> throws while the run sets itself up, before its first frame (a window run does
/// that on a worker while the window opens). Never set in play.
/// </summary>
internal sealed class InjectedFault : EngineSystem
{
    private readonly string _place;
    private readonly double _at;
    private bool _fired;

    private InjectedFault(string place, double at)
    {
        _place = place;
        _at = at;
    }

    /// <summary>Adds the fault the environment asks for; null when it asks for none. A value it can't read is one warning.</summary>
    public static void AddTo(World world, string? value, DevLog log)
    {
        if (string.IsNullOrEmpty(value)) return;
        var at = value.IndexOf('@', StringComparison.Ordinal);
        var place = at < 0 ? value : value[..at];
        var seconds = 1.0;
        if (place is not ("main" or "worker" or "task" or "hang" or "start")
            || at >= 0 && !(double.TryParse(value[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0))
        {
            log.Warning($"{CrashReport.FaultVariable}={value} is not main, worker, task, hang or start with an optional @SECONDS; no fault is set off");
            return;
        }
        log.Warning($"{CrashReport.FaultVariable}: a {place} fault will be set off at {seconds.ToString(CultureInfo.InvariantCulture)} s");
        world.AddSystem(new InjectedFault(place, seconds));
    }

    /// <summary>Throws the <c>start</c> fault when it is set; called where the run has set itself up.</summary>
    public static void AtStart(World world)
    {
        if (world.GetSystem<InjectedFault>() is { _place: "start" }) throw Fault("start");
    }

    private static InvalidOperationException Fault(string place) => new($"a fault set off by {CrashReport.FaultVariable}={place}");

    protected override void OnFrameEnd()
    {
        if (_place == "start") return;
        if (_fired)
        {
            // A task's fault is only noticed when the task is collected.
            if (_place == "task") GC.Collect();
            return;
        }
        if (World.Time.unscaledTimeAsDouble < _at) return;
        _fired = true;
        var fault = Fault(_place);
        switch (_place)
        {
            case "main":
                throw fault;
            case "hang":
                Thread.Sleep(Timeout.Infinite);
                break;
            case "worker":
                new Thread(() => throw fault) { IsBackground = true, Name = "injected fault" }.Start();
                break;
            default:
                _ = Task.Run(() => throw fault);
                break;
        }
    }
}
