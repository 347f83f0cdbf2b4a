
// Benchmarks, run with: dotnet run -c Release --project bench/Tarmac.Bench -- [frameloop|profile|physics|airace|race|music|all]
// The race farm (not part of "all"): dotnet run -c Release --project bench/Tarmac.Bench -- farm [options]
using Tarmac.Bench;
var what = args.Length > 0 ? args[0] : "all";
if (what == "farm")
    return FarmCommand.Run(Console.Out, args);
var output = Console.Out;
bool all = what == "all";
if (all || what == "frameloop")
    FrameLoopBench.Run(output);
if (all || what == "profile")
    ProfileStoreBench.Run(output);
if (all || what == "physics")
    PhysicsBench.Run(output, args);
if (all || what == "airace")
    AiRaceBench.Run(output, args);
if (all || what == "race")
    RaceBench.Run(output, args);
if (what == "music")
    MusicBench.Run(output, args);
if (!all && what is not ("frameloop" or "profile" or "physics" or "airace" or "race" or "music"))
{
    Console.Error.WriteLine($"unknown benchmark '{what}'; choose frameloop, profile, physics, airace, race, music, all or farm");
    return 2;
}
return 0;
