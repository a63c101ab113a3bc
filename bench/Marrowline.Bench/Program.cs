namespace Marrowline.Bench;

/// <summary>
/// Benchmarks: <c>render</c> (window drawing, needs a display: run under xvfb-run -a) and
/// <c>headless</c> (engine frame cost without drawing), <c>tables</c> (table loading) and <c>server</c>
/// (envelope and local game server round trips), <c>skeletons</c> and <c>skeletons-render</c> (twenty animated
/// characters, headless and in the window), <c>startup</c> (process start to the splash's first frame, title tap to
/// the lobby, memory at the lobby).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "";
        string[] rest = args.Length > 0 ? args[1..] : args;
        switch (mode)
        {
            case "render": return RenderBench.Run(rest);
            case "headless": return HeadlessBench.Run(rest);
            case "tables": return TableBench.Run(rest);
            case "server": return ServerBench.Run(rest);
            case "skeletons": return SkeletonBench.RunHeadless(rest);
            case "skeletons-render": return SkeletonBench.RunRender(rest);
            case "startup": return StartupBench.Run(rest);
            // Hidden: the start-up bench's bare MonoGame child.
            case "bare-first-frame": return StartupBench.RunBare(rest);
            default:
                Console.Error.WriteLine("Usage: Marrowline.Bench render [--quads N] [--frames N] [--warmup N]");
                Console.Error.WriteLine("       Marrowline.Bench headless [options]");
                Console.Error.WriteLine("       Marrowline.Bench tables [--rows N] [--ms N]");
                Console.Error.WriteLine("       Marrowline.Bench server [--ms N]");
                Console.Error.WriteLine("       Marrowline.Bench skeletons [--frames N] [--warmup N]");
                Console.Error.WriteLine("       Marrowline.Bench skeletons-render [--frames N] [--warmup N] [--rounds N]");
                Console.Error.WriteLine("       Marrowline.Bench startup [--runs N] [--game PATH]   (window parts under xvfb-run -a)");
                return 2;
        }
    }
}
