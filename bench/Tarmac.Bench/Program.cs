
// Benchmarks, run with: dotnet run -c Release --project bench/Tarmac.Bench -- [frameloop|profile|physics|airace|race|menu|all]
// The soundtrack's synthesis (not part of "all"): ... -- music [--dump DIR]
// A rendered race in a window (not part of "all"; under xvfb-run without a display): ... -- trackview|minimap [--track NAME]
// The rendered 8-car race per quality level, same (not part of "all"): ... -- render [--frames N] [--quality 0,1,2,3]
// The game's start from the splash into the garage, in a window (not part of "all"): ... -- launch [--runs N]
// The race farm and the soak (not part of "all"): dotnet run -c Release --project bench/Tarmac.Bench -- farm|soak [options]
using Tarmac.Bench;
var what = args.Length > 0 ? args[0] : "all";
if (what == "farm")
    return FarmCommand.Run(Console.Out, args);
if (what == "soak")
    return SoakCommand.Run(Console.Out, args);
if (what == "render")
    return RenderBench.Run(Console.Out, args);
if (what == "launch")
    return LaunchBench.Run(Console.Out, args);
if (what == "trackview")
{
    TrackViewBench.Run(Console.Out, args);
    return 0;
}
if (what == "minimap")
{
    MiniMapBench.Run(Console.Out, args);
    return 0;
}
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
if (all || what == "menu")
    MenuBench.Run(output);
if (what == "replay")
    ReplayBench.Run(output, args);
if (what == "music")
    MusicBench.Run(output, args);
if (!all && what is not ("frameloop" or "profile" or "physics" or "airace" or "race" or "menu" or "music" or "replay"))
{
    Console.Error.WriteLine($"unknown benchmark '{what}'; choose frameloop, profile, physics, airace, race, menu, music, replay, all, trackview, minimap, render, launch, farm or soak");
    return 2;
}
return 0;
