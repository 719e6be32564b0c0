/*
 * Picks one benchmark by the word after --bench, which must be the first argument, and returns the
 * process exit code. Each case reads its own arguments, by position from the third word on or by
 * searching for a keyword, fills in defaults and passes Console.Out along. Some cases return the
 * benchmark's own result as the exit code and the others return 0 once it has run. A number that
 * does not parse throws before its benchmark starts.
 */
using Sundown.Bench;

// Benchmarks, meant for Release builds. bench/run runs "--bench all" (the whole table).
var which = args.Length >= 2 && args[0] == "--bench" ? args[1] : null;
// A null word, from missing arguments or a different first one, lands in the default case with the
// unknown names.
switch (which)
{
    case "all":
        // Takes the word after --repo wherever it stands: "--bench all --quick --repo x" gives x.
        // Without the option, or with nothing after it, the current directory is used.
        var repo = args.SkipWhile(a => a != "--repo").Skip(1).FirstOrDefault() ?? Directory.GetCurrentDirectory();
        return Suite.Run(Path.GetFullPath(repo), args.Contains("--quick"), Console.Out);
    case "verify":
        // --bench verify [--repo DIR]: what the rating server pays to play a record's replay
        VerifyBench.Print(Console.Out, Path.GetFullPath(args.SkipWhile(a => a != "--repo").Skip(1).FirstOrDefault() ?? Directory.GetCurrentDirectory()));
        return 0;
    case "physics":
        PhysicsBench.Run(Console.Out);
        return 0;
    case "race":
        // "race 0,3" runs cars 0 and 3; without a list, these four are run.
        var cars = args.Length >= 3 ? args[2].Split(',').Select(int.Parse).ToArray() : [0, 3, 6, 9];
        RaceBench.Print(Console.Out, cars, DriveScript.Text(900));
        return 0;
    case "ghost":
        GhostBench.Print(Console.Out, args.Length >= 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 9, DriveScript.Text(900));
        return 0;
    case "pairs-ab":
        // --bench pairs-ab [CAR] [ROUNDS]
        RaceBench.PairsAb(Console.Out, args.Length >= 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 9, args.Length >= 4 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 3, DriveScript.Text(150));
        return 0;
    case "balance":
        // Range takes a start and a count, so the default is cars 0 to 9.
        return BalanceBench.Run(Console.Out, args.Length >= 3 ? args[2].Split(',').Select(int.Parse).ToArray() : [.. Enumerable.Range(0, 10)]);
    case "balance-car":
        // The car has no default here, unlike the list in the balance case.
        BalanceBench.RunCar(Console.Out, int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    case "gas":
        // --bench gas CARS SEEDS [rescue] [pilot] [nitro]: the gas held and nothing else (or the rescue taken too)
        return GasBench.Run(Console.Out, args[2].Split(',').Select(int.Parse).ToArray(), args[3].Split(',').Select(ulong.Parse).ToArray(), args.Contains("rescue"), args.Contains("pilot"), args.Contains("nitro"));
    case "gas-car":
        // Takes one car where gas takes a list; the seeds are comma-separated and unsigned, so
        // "-1" throws. The three keywords may follow in any order.
        GasBench.RunCar(Console.Out, int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3].Split(',').Select(ulong.Parse).ToArray(), args.Contains("rescue"), args.Contains("pilot"), args.Contains("nitro"));
        return 0;
    case "progression":
        // The exit code is 0 when a run finished the level and 1 when none did.
        return ProgressionBench.Print(Console.Out, args.Length >= 3 ? ulong.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1);
    case "micro":
        // Run returns a complete list, so nothing is printed until every benchmark is done.
        foreach (var row in MicroBench.Run(args.Contains("--quick")))
        {
            Console.WriteLine($"{row.Name,-22} {row.MeanNs,12:0.0} ns  ± {row.ErrorNs:0.0}  {row.BytesPerCall} B");
        }

        return 0;
    case "input":
        InputBench.Run(Console.Out);
        return 0;
    case "saves":
        SaveBurstBench.Run(Console.Out);
        return 0;
    case "garage":
        GarageBench.Run(Console.Out);
        return 0;
    case "crowd":
        // --bench crowd [nobudget] [sweep] [empty] [seconds N]
        var crowd = args.Skip(2).ToList();
        // The pattern both stores the index and tests it: "crowd seconds 90" gives 90, while a
        // missing keyword, or one with no word after it, leaves 150.
        var limit = crowd.IndexOf("seconds") is var sec and >= 0 && sec + 1 < crowd.Count ? float.Parse(crowd[sec + 1], System.Globalization.CultureInfo.InvariantCulture) : 150f;
        // The keyword nobudget is negative, so its absence means budget is true.
        CrowdBench.Run(Console.Out, budget: !crowd.Contains("nobudget"), sweepAll: crowd.Contains("sweep"), empty: crowd.Contains("empty"), maxSeconds: limit);
        return 0;
    case "debris":
        DebrisBench.Run(Console.Out, args.Length >= 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3);
        return 0;
    case "ragdolls":
        // --bench ragdolls [CAR] [ZOMBIES]
        RagdollBench.Run(Console.Out, args.Length >= 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 9, args.Length >= 4 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 60);
        return 0;
    case "music":
        // --bench music [WAV-FOLDER]
        MusicBench.Run(Console.Out, args.Length >= 3 ? args[2] : null);
        return 0;
    case "trace":
        // --bench trace CAR [nonitro] [script] [all] [seed N] [from X]
        var rest = args.Skip(3).ToList();
        // Stays null when no start is given, so that TraceRun can tell that from 0; "trace 9 from
        // 250" gives 250.
        var from = rest.IndexOf("from") is var at and >= 0 && at + 1 < rest.Count ? float.Parse(rest[at + 1], System.Globalization.CultureInfo.InvariantCulture) : (float?)null;
        // Options are searched only after the third word, so the car must come before them: "trace
        // 9 seed 11" uses seed 11, but "trace script" would try to parse "script" as the car.
        // Without a seed, 7 is used.
        TraceRun.Run(Console.Out, args.Length >= 3 ? int.Parse(args[2]) : 9, !rest.Contains("nonitro"), rest.Contains("script"), from, rest.Contains("all"), rest.IndexOf("seed") is var sd and >= 0 && sd + 1 < rest.Count ? ulong.Parse(rest[sd + 1], System.Globalization.CultureInfo.InvariantCulture) : 7);
        return 0;
    default:
        // Usage goes to the error stream, which keeps redirected results free of it, and code 2
        // sets a wrong command apart from a progression run that returns 1.
        Console.Error.WriteLine("usage: --bench all [--quick] [--repo DIR] | physics | race [car,car,...] | ghost [car] | pairs-ab [car] [rounds] | crowd [nobudget] [sweep] [empty] [seconds N] | balance [car,car,...] | gas CARS SEEDS [rescue] [pilot] [nitro] | progression [seed] | micro [--quick] | input | saves | garage | debris [CAR] | ragdolls [car] [zombies] | trace CAR [nonitro] [script] [all] [seed N] [from X] | music [wav-folder]   (the window's frame cost: bench/render)");
        return 2;
}
