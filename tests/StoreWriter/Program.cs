using Keywood.Engine.Storage;

// Usage: Keywood.StoreWriter <store path>
// Each round sets every key to the same counter and saves, forever; the kill test kills it at
// a random moment and checks that the keys still agree. Prints "writing <n>" once the first save is on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Keywood.StoreWriter <store path>");
    return 2;
}

using var store = SqliteStore.Open(args[0]);
if (!store.IsPersistent)
{
    Console.Error.WriteLine("store is not persistent");
    return 1;
}

// Several pages per transaction, so a torn commit would show.
string pad = new('x', 3000);
int counter = store.GetInt("a");
bool announced = false;
while (true)
{
    counter++;
    store.SetInt("a", counter);
    store.SetInt("b", counter);
    store.SetFloat("f", counter);
    store.SetString("s", "v" + counter);
    for (int k = 0; k < 8; k++) store.SetString("pad" + k, pad + counter);
    store.Save();
    if (!announced)
    {
        // Saves land from a background writer: announce only once the first one is on disk.
        if (!store.Flush(TimeSpan.FromSeconds(30)))
        {
            Console.Error.WriteLine("first save did not land");
            return 1;
        }
        Console.Out.WriteLine("writing " + counter);
        Console.Out.Flush();
        announced = true;
    }
}
