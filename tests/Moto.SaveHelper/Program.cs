using Moto.Engine.Saving;

// Another copy of the game on a data folder, for tests that need a second process:
//   hold FOLDER            holds the folder, says "held", and keeps it until its input closes
//   save FOLDER SALT PW    holds the folder and saves a three-key group over and over until its input closes,
//                          reading each one back; says "held", then "saved N" now and then, and "torn N" for
//                          a save that did not read back whole
if (args.Length < 2 || args[0] is not ("hold" or "save"))
{
    Console.Error.WriteLine("usage: Moto.SaveHelper hold FOLDER | save FOLDER SALT PASSWORD");
    return 2;
}

byte[] salt = args.Length > 2 ? Convert.FromHexString(args[2]) : new byte[15];
var store = new SaveStore(args[1], salt);
try
{
    store.HoldFolder();
}
catch (SaveFolderInUseException e)
{
    Console.WriteLine($"in use: {e.Folder}");
    return 3;
}
Console.WriteLine("held");

var closed = Task.Run(() => Console.In.ReadToEnd());
if (args[0] == "hold")
{
    closed.Wait();
    return 0;
}

string suffix = "?encrypt=true&password=" + args[3];
string[] keys = ["stateMoto", "gold", "buyMoto1"];
store.Declare(keys[0] + suffix, SaveValueType.Int);
store.Declare(keys[1] + suffix, SaveValueType.Int);
store.Declare(keys[2] + suffix, SaveValueType.Bool);
store.Recover();
int torn = 0;
for (int n = 1; !closed.IsCompleted; n++)
{
    var batch = new SaveBatch();
    batch.Add(n, keys[0] + suffix);
    batch.Add(1_000_000 - n, keys[1] + suffix);
    batch.Add(n % 2 == 1, keys[2] + suffix);
    try
    {
        store.SaveAll(batch);
        var back = (store.LoadInt(keys[0] + suffix), store.LoadInt(keys[1] + suffix), store.LoadBool(keys[2] + suffix));
        if (back != (n, 1_000_000 - n, n % 2 == 1))
        {
            torn++;
            Console.WriteLine($"torn {n}");
        }
    }
    catch (SaveStoreException e)
    {
        torn++;
        Console.WriteLine($"torn {n}: {e.Message}");
    }
    if (n % 20 == 0)
        Console.WriteLine($"saved {n}");
}
Console.WriteLine($"done, {torn} torn");
return 0;
