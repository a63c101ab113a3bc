namespace Marrowline.Bench;

/// <summary>
/// Benchmarks: <c>render</c> (window drawing, needs a display: run under xvfb-run -a) and
/// <c>headless</c> (engine frame cost without drawing), <c>tables</c> (table loading), <c>server</c>
/// (envelope and local game server round trips), <c>load</c> (many players at once against the local game
/// server, checking that nothing confirmed is lost or paid twice), <c>skeletons</c> and <c>skeletons-render</c> (twenty animated
/// characters, headless and in the window), <c>startup</c> (process start to the splash's first frame, title tap to
/// the lobby, memory at the lobby), <c>screens</c> (each main screen of the game: its frame in the window against a bare
/// SpriteBatch replay of the same sprites, and its headless frame cost), <c>soak</c> (a thousand stage plays in one
/// process: nothing may grow) and <c>kill</c> (the built game killed at random moments of its scripted roads: the
/// save must hold), <c>road</c> (the whole scripted road: speed against real time, memory at each leg's end).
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
            case "load": return ServerLoadBench.Run(rest);
            case "skeletons": return SkeletonBench.RunHeadless(rest);
            case "skeletons-render": return SkeletonBench.RunRender(rest);
            case "startup": return StartupBench.Run(rest);
            case "soak": return SoakBench.Run(rest);
            case "kill": return KillBench.Run(rest);
            case "screens": return ScreensBench.Run(rest);
            case "road": return RoadBench.Run(rest);
            // Hidden: the start-up bench's bare MonoGame child.
            case "bare-first-frame": return StartupBench.RunBare(rest);
            default:
                Console.Error.WriteLine("Usage: Marrowline.Bench render [--quads N] [--frames N] [--warmup N]");
                Console.Error.WriteLine("       Marrowline.Bench headless [options]");
                Console.Error.WriteLine("       Marrowline.Bench tables [--rows N] [--ms N]");
                Console.Error.WriteLine("       Marrowline.Bench server [--ms N]");
                Console.Error.WriteLine("       Marrowline.Bench load [--players N] [--seconds N]");
                Console.Error.WriteLine("       Marrowline.Bench skeletons [--frames N] [--warmup N]");
                Console.Error.WriteLine("       Marrowline.Bench skeletons-render [--frames N] [--warmup N] [--rounds N]");
                Console.Error.WriteLine("       Marrowline.Bench screens [--blocks N] [--block-frames N] [--headless-frames N] [--shots DIR]   (window pass under xvfb-run -a)");
                Console.Error.WriteLine("       Marrowline.Bench startup [--runs N] [--game PATH]   (window parts under xvfb-run -a)");
                Console.Error.WriteLine("       Marrowline.Bench soak [--plays N] [--early N] [--stage N] [--heap-tolerance %] [--heap-slack MB] [--frame-tolerance %]");
                Console.Error.WriteLine("       Marrowline.Bench kill [--kills N] [--seed N] [--parallel N] [--game PATH]");
                Console.Error.WriteLine("       Marrowline.Bench road [--window] [--game PATH]   (--window under xvfb-run -a)");
                return 2;
        }
    }
}
