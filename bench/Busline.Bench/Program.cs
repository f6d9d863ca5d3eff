using BenchmarkDotNet.Running;
using Busline.Bench.Render;
using Busline.Bench.Soak;
using Busline.Bench.Startup;

namespace Busline.Bench;

public static class BenchProgram
{
    /// <summary>
    /// `render` times the window drawing (BenchmarkDotNet cannot time a window); `replay` times a
    /// real level's frames against a bare replay of their draw list; `soak` plays
    /// the game headless for hours of game time; `startup` times the first frames against bare
    /// processes (`bare-window` and `hello` are its children); anything else goes to
    /// BenchmarkDotNet's switcher.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak")
        {
            return SoakRun.Run(args[1..]);
        }

        switch (args.Length > 0 ? args[0] : "")
        {
            case "startup": return FirstFrameRun.Run(args[1..]);
            case "bare-window": return FirstFrameRun.BareWindow();
            case "hello": return 0;
        }

        if (args.Length > 0 && args[0] == "render")
        {
            return RenderHarness.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "replay")
        {
            return ReplayHarness.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
        return 0;
    }
}
