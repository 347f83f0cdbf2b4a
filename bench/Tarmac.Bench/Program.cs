using Tarmac.Bench;

// Benchmarks, run with: dotnet run -c Release --project bench/Tarmac.Bench -- [frameloop|all]
var what = args.Length > 0 ? args[0] : "all";
var output = Console.Out;
bool all = what == "all";
if (all || what == "frameloop")
    FrameLoopBench.Run(output);
if (!all && what != "frameloop")
{
    Console.Error.WriteLine($"unknown benchmark '{what}'; choose frameloop or all");
    return 2;
}
return 0;
