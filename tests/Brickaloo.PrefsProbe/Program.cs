using Brickaloo.Engine.Persistence;

// Usage:
//   count <folder>  opens the store, then forever sets Counter to the next number with a matching payload,
//                   flushes, and prints each number once it is on disk.
//   open <folder>   opens the store and exits 0, or prints the refusal to stderr and exits 2 if it is locked.
//   hold <folder>   opens the store, prints "ready" and keeps it open until stdin closes.
// Exit codes: 0 done, 1 usage, 2 folder locked, 3 write failed, 4 stdin closed, 5 ran too long.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Brickaloo.PrefsProbe count|open|hold <folder>");
    return 1;
}

// A probe must never outlive its test: the counter stops when the test closes its input (or dies), and any
// probe stops after a minute.
if (args[0] == "count")
    RunInBackground(() =>
    {
        Console.In.ReadToEnd();
        Environment.Exit(4);
    });
RunInBackground(() =>
{
    Thread.Sleep(TimeSpan.FromMinutes(1));
    Environment.Exit(5);
});

string folder = args[1];
PreferenceStore store;
try
{
    store = PreferenceStore.Open(folder);
}
catch (PreferenceStoreLockedException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 2;
}

using (store)
{
    switch (args[0])
    {
        case "count":
            for (int n = store.GetInt(ProbeEntries.Counter) + 1; ; n++)
            {
                ProbeEntries.Write(store, n);
                if (!store.Flush())
                {
                    Console.Error.WriteLine(store.LastError);
                    return 3;
                }
                Console.WriteLine(n);
            }
        case "hold":
            Console.WriteLine("ready");
            Console.In.ReadToEnd();
            return 0;
        default:
            return 0;
    }
}

static void RunInBackground(ThreadStart body) => new Thread(body) { IsBackground = true }.Start();
