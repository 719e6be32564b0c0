using Sundown.Bench;

// Benchmarks, headless, meant for Release builds: dotnet run -c Release --project bench/Bench -- --bench physics
var which = args.Length >= 2 && args[0] == "--bench" ? args[1] : null;
switch (which)
{
    case "physics":
        PhysicsBench.Run(Console.Out);
        return 0;
    case "race":
        var cars = args.Length >= 3 ? args[2].Split(',').Select(int.Parse).ToArray() : [0, 3, 6, 9];
        RaceBench.Run(Console.Out, cars);
        return 0;
    case "input":
        InputBench.Run(Console.Out);
        return 0;
    case "trace":
        // --bench trace CAR [nonitro] [script] [from X]
        var rest = args.Skip(3).ToList();
        var from = rest.IndexOf("from") is var at and >= 0 && at + 1 < rest.Count ? float.Parse(rest[at + 1], System.Globalization.CultureInfo.InvariantCulture) : (float?)null;
        TraceRun.Run(Console.Out, args.Length >= 3 ? int.Parse(args[2]) : 9, !rest.Contains("nonitro"), rest.Contains("script"), from);
        return 0;
    default:
        Console.Error.WriteLine("usage: --bench physics | --bench race [car,car,...] | --bench input | --bench trace CAR [nonitro] [script] [from X]   (the window's frame cost: bench/render)");
        return 2;
}
