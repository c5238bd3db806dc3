using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;

namespace Ironlap.StoreChild;

/// <summary>
/// Writes numbered values to a store until it is killed, printing each number only after the write
/// returned, so whoever reads stdout knows exactly which writes were acknowledged.
/// Usage: Ironlap.StoreChild STORE_PATH [COUNT]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1) { Console.Error.WriteLine("usage: Ironlap.StoreChild STORE_PATH [COUNT]"); return 2; }
        Log.ToConsole = false;
        int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
        var stdout = Console.Out;
        using var store = new SqlitePrefsStore(args[0]);
        using var ctx = EngineContext.Create(prefs: store);
        stdout.WriteLine("ready");
        stdout.Flush();
        for (int i = 0; i < count; i++)
        {
            // Three value types per step, and one key rewritten every time, so a torn write of any kind
            // would show up as a missing key or a stale value.
            var n = i.ToString(CultureInfo.InvariantCulture);
            Prefs.SetInt("int" + n, i);
            Prefs.SetFloat("float" + n, i * 0.5f);
            Prefs.SetString("str" + n, "value " + n);
            Prefs.SetInt("last", i);
            stdout.WriteLine(n);
            stdout.Flush();
        }
        return 0;
    }
}
