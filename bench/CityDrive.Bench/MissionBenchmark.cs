/*
 * Plays phone missions from chosen start points and reports how much of the clock each run left.
 * Run builds a list of mission and start pairs, plays them in parallel through MissionRun.Play,
 * and stores each result at the index of its pair. Row formats a result twice: to the error stream
 * as it finishes, and to standard output in list order once all have ended.
 */
using System.Globalization;
using CityDrive.Game.missions;
using CityDrive.Testing;

namespace CityDrive.Bench;

/// <summary>
/// Every phone mission played on the keys from each start point (<see cref="MissionRun"/>), one
/// game a run, several runs at once; prints one row a mission and start point as a Markdown table.
/// </summary>
public static class MissionBenchmark
{
    public const float Margin = 0.15f; // share of the clock a win should leave

    public static int Run(BenchOptions options)
    {
        // Missions count from 1, because Row reads the table at MissionType - 1, while start
        // points count from 0.
        var missions = options.Mission is { } only ? [only] : Enumerable.Range(1, MissionOffer.Table.Length).ToArray();
        var starts = options.Start is { } s ? [s] : Enumerable.Range(0, MissionRun.StartPoints.Length).ToArray();
        var runs = (from m in missions from p in starts select (Mission: m, Start: p)).ToArray();
        var results = new MissionResult[runs.Length];
        if (runs.Length == 1) MissionRun.Trace = Console.Error;
        // Without --threads this takes half the processors: 8 give 4, and 1 gives 0, which is
        // raised to 1.
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, options.Threads ?? Environment.ProcessorCount / 2) };
        Parallel.For(0, runs.Length, parallel, i =>
        {
            try
            {
                results[i] = MissionRun.Play(runs[i].Mission, runs[i].Start, options.Cars);
            }
            catch (Exception e)
            {
                // A run that throws becomes a lost row, so the others go on. Only the message's
                // first line is kept, since a line break would split the table row.
                results[i] = new MissionResult(runs[i].Mission, MissionRun.StartPoints[runs[i].Start].Name, false, 0f, float.NaN, 0f, e.GetType().Name + ": " + e.Message.Split('\n')[0]);
            }
            Console.Error.WriteLine(Row(results[i]));
        });

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("| mission | start | result | clock used / limit | spare | route | average needed | note |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in results) Console.WriteLine(Row(r));
        // A win with less than the margin counts as short too, and a single short run makes the
        // exit code 1.
        var short_ = results.Count(r => !r.Won || r.Spare < Margin);
        Console.WriteLine(string.Format(inv, "{0} of {1} runs won with {2:P0} of the clock to spare or more", results.Length - short_, results.Length, Margin));
        return short_ == 0 ? 0 : 1;
    }

    private static string Row(MissionResult r) => string.Format(CultureInfo.InvariantCulture,
        "| {0} {1} | {2} | {3} | {4:F1} / {5:F0} s | {6:P0} | {7:F0} m | {8:F0} km/h | {9} |",
        r.MissionType, MissionOffer.Table[r.MissionType - 1].Objective, r.Start, r.Won ? "won" : "lost",
        r.ClockUsed, r.Limit, r.Spare, r.RouteMetres, r.KmhNeeded, r.Note);
}
