using BenchmarkDotNet.Running;
using Busline.Bench.Render;
using Busline.Bench.Soak;

namespace Busline.Bench;

public static class BenchProgram
{
    /// <summary>
    /// `render` times the window drawing (BenchmarkDotNet cannot time a window); `soak` plays
    /// the game headless for hours of game time; anything else goes to BenchmarkDotNet's switcher.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak")
        {
            return SoakRun.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "render")
        {
            return RenderHarness.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
        return 0;
    }
}
