using System.Globalization;
using Salvo.Engine;

namespace Salvo.PrefsWriter;

/// <summary>
/// Saves a growing counter and values derived from it through the preference store, one save per frame, until it is
/// killed. The durability tests kill it at random moments and check what a fresh open of the store finds.
/// Usage: Salvo.PrefsWriter DATA_FOLDER
/// </summary>
internal static class Program
{
    public const int DerivedKeys = 200;

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Salvo.PrefsWriter DATA_FOLDER");
            return 2;
        }
        using var host = new HeadlessHost(new HostOptions { DataFolder = args[0], LogToConsole = true });
        var n = PlayerPrefs.GetInt("counter");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start {n}"));
        while (true)
        {
            n++;
            PlayerPrefs.SetInt("counter", n);
            PlayerPrefs.SetFloat("half", n * 0.5f);
            PlayerPrefs.SetString("text", Text(n));
            for (var k = 0; k < DerivedKeys; k++)
            {
                PlayerPrefs.SetInt(string.Create(CultureInfo.InvariantCulture, $"key{k}"), n + k);
            }
            host.Step();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {n}"));
        }
    }

    /// <summary>A text whose length changes with the counter, so consecutive saves differ in size.</summary>
    public static string Text(int n) => string.Create(CultureInfo.InvariantCulture, $"value {n} ") + new string('x', n % 60_000 * 7919 % 60_000);
}
