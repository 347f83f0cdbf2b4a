using System.Globalization;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;

// Stores batches i = seq+1, seq+2, ... into the profile in the given folder, each batch setting "k",
// "seq", "s" and "f" from i, and prints i on its own line once the batch has been stored. The crash
// test kills this process at random moments and checks that every printed i survived whole.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Tarmac.ProfileKillChild PROFILE_DIR [MAX_BATCHES]");
    return 2;
}
int maxBatches = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20_000;

var log = new EngineLog { EchoToConsole = true };
using var store = new ProfileStore(args[0], log);
if (!store.IsPersistent)
    return 3;

int next = store.GetInt("seq", -1) + 1;
Console.Out.WriteLine("ready " + next.ToString(CultureInfo.InvariantCulture));
for (int i = next; i < next + maxBatches; i++)
{
    store.Batch(batch =>
    {
        batch.SetInt("k", i);
        batch.SetInt("seq", i);
        batch.SetString("s", "v" + i.ToString(CultureInfo.InvariantCulture));
        batch.SetFloat("f", i);
    });
    Console.Out.WriteLine(i.ToString(CultureInfo.InvariantCulture));
}
return 0;
