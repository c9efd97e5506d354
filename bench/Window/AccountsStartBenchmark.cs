using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace MoWang.Bench.Window;

/// <summary>
/// <c>start-accounts [runs] [accounts]</c>: the game's start with many platform accounts on the
/// computer (20,000 unless told) against the same start with one, interleaved run by run, each
/// on a data folder of its own whose platform/accounts.json the benchmark plants: adult accounts
/// with hashes of the shipped work factor, the first one signed in, as a family computer that has
/// seen many players leaves it. Reports medians of the first drawn frame and of the peak resident
/// memory (over the first frame and two seconds after it, while the accounts are read).
/// </summary>
internal static class AccountsStartBenchmark
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(2);

    public static void Register() => ProcessBenchmarks.Register("start-accounts", Run);

    private static void Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        int many = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20_000;
        string game = Path.Combine(AppContext.BaseDirectory, "MoWang.dll");
        string home = Directory.CreateTempSubdirectory("mowang-bench-").FullName;
        var one = new List<ProcessFigures>();
        var lots = new List<ProcessFigures>();
        try
        {
            // One round unmeasured, to bring the game's files into the disk cache.
            for (int i = 0; i <= runs; i++)
            {
                var a = Start(game, Folder(home, $"one-{i}", 1));
                var b = Start(game, Folder(home, $"many-{i}", many));
                if (i == 0)
                    continue;
                one.Add(a);
                lots.Add(b);
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
        double f1 = Median(one, f => f.FirstFrameMs), fn = Median(lots, f => f.FirstFrameMs);
        double m1 = Median(one, f => f.PeakBytes) / (1 << 20), mn = Median(lots, f => f.PeakBytes) / (1 << 20);
        Console.WriteLine($"start-accounts ({runs} runs each, medians)");
        Console.WriteLine($"  first frame: {many} accounts {fn:0} ms, one account {f1:0} ms, ratio {fn / f1:0.00}");
        Console.WriteLine($"  peak memory: {many} accounts {mn:0.0} MiB, one account {m1:0.0} MiB, {mn - m1:+0.0;-0.0} MiB");
    }

    private static ProcessFigures Start(string game, string folder) =>
        ProcessProbe.Run("dotnet", [game, "--data-dir", folder], new Dictionary<string, string>(), Settle, TimeSpan.Zero);

    private static string Folder(string home, string name, int accounts)
    {
        string folder = Path.Combine(home, name);
        string platform = Directory.CreateDirectory(Path.Combine(folder, "platform")).FullName;
        File.WriteAllBytes(Path.Combine(platform, "accounts.json"), AccountFile(accounts));
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(platform, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.SetUnixFileMode(Path.Combine(platform, "accounts.json"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        return folder;
    }

    // The file as the platform writes it.
    private static byte[] AccountFile(int count)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartArray("accounts");
            string first = "";
            for (int i = 0; i < count; i++)
            {
                string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
                if (i == 0)
                    first = id;
                w.WriteStartObject();
                w.WriteString("id", id);
                w.WriteString("name", string.Create(CultureInfo.InvariantCulture, $"玩家{i:00000}"));
                w.WriteString("salt", Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)));
                w.WriteString("hash", Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)));
                w.WriteNumber("iterations", 600_000);
                w.WriteBoolean("verified", true);
                w.WriteString("ageBand", "adult");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartObject("signedIn");
            w.WriteString("account", first);
            w.WriteString("token", Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_'));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static double Median(List<ProcessFigures> runs, Func<ProcessFigures, double> figure)
    {
        var v = runs.Select(figure).Order().ToArray();
        return v[v.Length / 2];
    }
}
