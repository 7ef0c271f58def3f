/*
 * Gathers the results of one level played by one bot and turns them into JSON or a text table. The
 * constructor takes its own sorted list of the runs, and the summary figures are computed from
 * that list at each read, so both outputs rest on the same numbers. ReadRuns and ReadProblems
 * parse what ToJson writes, so a property name they use must change on both sides together. They
 * give back only the two lists, not the level, the bot or the wall time.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Simulation;

/// <summary>The runs of one level and bot, their summary, and the report's JSON and table forms.</summary>
public sealed class SimulationReport
{
    public SimulationReport(string level, BotKind bot, IEnumerable<RunResult> runs, double wallSeconds, IEnumerable<string>? problems = null)
    {
        Level = level;
        Bot = bot;
        // Sorting by seed makes the order independent of the order in which runs arrive; runs with
        // equal seeds keep their incoming order.
        Runs = runs.OrderBy(run => run.Seed).ToList();
        WallSeconds = wallSeconds;
        // Null becomes an empty list. The comparison is ordinal, so lines that differ only in case
        // both stay.
        Problems = (problems ?? []).Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>Each distinct warning or error line the runs logged (the content's problems among them), once.</summary>
    public IReadOnlyList<string> Problems { get; }

    public string Level { get; }

    public BotKind Bot { get; }

    public IReadOnlyList<RunResult> Runs { get; }

    /// <summary>Wall time of the whole simulation, all jobs together.</summary>
    public double WallSeconds { get; }

    public int Won => Runs.Count(run => run.Result == RunOutcome.Won);

    public int Lost => Runs.Count(run => run.Result == RunOutcome.Lost);

    public int Timeout => Runs.Count(run => run.Result == RunOutcome.Timeout);

    /// <summary>
    /// Timeouts count in the divisor: 6 won, 2 lost and 2 timed out give 0.6. Without the check, no
    /// runs would give NaN, which the JSON writer refuses.
    /// </summary>
    public double WinRate => Runs.Count == 0 ? 0.0 : (double)Won / Runs.Count;

    /// <summary>
    /// Average throws on an empty sequence, so no runs are answered with 0 first.
    /// </summary>
    public double MeanSimSeconds => Runs.Count == 0 ? 0.0 : Runs.Average(run => run.SimSeconds);

    /// <summary>Simulated seconds of all runs per second of wall time.</summary>
    public double SimSpeed => WallSeconds > 0.0 ? Runs.Sum(run => run.SimSeconds) / WallSeconds : 0.0;

    public int Errors => Runs.Sum(run => run.Errors);

    public static string Name(BotKind bot) => bot.ToString().ToLowerInvariant();

    /// <summary>
    /// ReadRuns turns this lower-case form back into the enum by ignoring case, so renaming a
    /// RunOutcome member makes older reports unreadable.
    /// </summary>
    public static string Name(RunOutcome outcome) => outcome.ToString().ToLowerInvariant();

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // This inner block must close before the stream is read: disposing the writer flushes its
        // buffered JSON into the stream.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("level", Level);
            json.WriteString("bot", Name(Bot));
            json.WriteStartArray("runs");
            foreach (var run in Runs)
            {
                json.WriteStartObject();
                json.WriteNumber("seed", run.Seed);
                json.WriteString("result", Name(run.Result));
                // Rounding loses detail: 12.34567 is stored as 12.346, so runs read back may
                // differ slightly from those written.
                json.WriteNumber("simSeconds", Math.Round(run.SimSeconds, 3));
                json.WriteNumber("frames", run.Frames);
                json.WriteNumber("kills", run.Kills);
                json.WriteNumber("bossKills", run.BossKills);
                json.WriteNumber("transfers", run.Transfers);
                json.WriteNumber("heroSpawns", run.HeroSpawns);
                json.WriteNumber("maxHeroLevel", run.MaxHeroLevel);
                json.WriteNumber("errors", run.Errors);
                json.WriteNumber("warnings", run.Warnings);
                json.WriteNumber("wallMs", Math.Round(run.WallMs, 1));
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteStartArray("problems");
            foreach (var problem in Problems)
            {
                json.WriteStringValue(problem);
            }

            json.WriteEndArray();
            // Computed from the unrounded runs; 2 wins in 3 runs are written as a winRate of
            // 0.6667.
            json.WriteStartObject("summary");
            json.WriteNumber("runs", Runs.Count);
            json.WriteNumber("won", Won);
            json.WriteNumber("lost", Lost);
            json.WriteNumber("timeout", Timeout);
            json.WriteNumber("winRate", Math.Round(WinRate, 4));
            json.WriteNumber("meanSimSeconds", Math.Round(MeanSimSeconds, 3));
            json.WriteNumber("simSpeed", Math.Round(SimSpeed, 1));
            json.WriteNumber("errors", Errors);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The problems of a report written by <see cref="ToJson"/>.</summary>
    public static IReadOnlyList<string> ReadProblems(string json)
    {
        using var document = JsonDocument.Parse(json);
        // A report without a problems array reads as having none.
        return document.RootElement.TryGetProperty("problems", out var problems)
            ? problems.EnumerateArray().Select(problem => problem.GetString() ?? "").ToList()
            : [];
    }

    /// <summary>The runs of a report written by <see cref="ToJson"/>.</summary>
    public static IReadOnlyList<RunResult> ReadRuns(string json)
    {
        using var document = JsonDocument.Parse(json);
        var runs = new List<RunResult>();
        // Stricter than ReadProblems: a missing runs array, or a run lacking one of the properties
        // below, throws.
        foreach (var run in document.RootElement.GetProperty("runs").EnumerateArray())
        {
            // The arguments are positional and many neighbours are ints, so a swapped pair would
            // still compile; keep the order of RunResult.
            runs.Add(new RunResult(
                run.GetProperty("seed").GetInt32(),
                Enum.Parse<RunOutcome>(run.GetProperty("result").GetString()!, ignoreCase: true),
                run.GetProperty("simSeconds").GetDouble(),
                run.GetProperty("frames").GetInt64(),
                run.GetProperty("kills").GetInt32(),
                run.GetProperty("bossKills").GetInt32(),
                run.GetProperty("transfers").GetInt32(),
                run.GetProperty("heroSpawns").GetInt32(),
                run.GetProperty("maxHeroLevel").GetInt32(),
                run.GetProperty("errors").GetInt32(),
                run.GetProperty("warnings").GetInt32(),
                run.GetProperty("wallMs").GetDouble()));
        }

        return runs;
    }

    public string ToTable()
    {
        var text = new StringBuilder();
        // The invariant culture keeps the decimal point the same on every machine.
        var c = CultureInfo.InvariantCulture;
        text.AppendLine(c, $"{Level}, {Name(Bot)} bot, {Runs.Count} runs");
        text.AppendLine("  seed  result    sim s   kills  boss  transfers  spawns  max level  errors  wall ms");
        foreach (var run in Runs)
        {
            // The widths line up with the header above, so change both together. A value wider
            // than its column is not cut but pushes the rest of its row right.
            text.AppendLine(c, $"  {run.Seed,4}  {Name(run.Result),-7} {run.SimSeconds,7:F1}  {run.Kills,6}  {run.BossKills,4}  {run.Transfers,9}  {run.HeroSpawns,6}  {run.MaxHeroLevel,9}  {run.Errors,6}  {run.WallMs,7:F0}");
        }

        // WinRate is a fraction, so 0.625 prints as 62.5 %.
        text.AppendLine(c, $"won {Won}, lost {Lost}, timeout {Timeout}: win rate {WinRate * 100.0:F1} %, mean {MeanSimSeconds:F1} simulated s, {SimSpeed:F0} simulated s per wall s, {Errors} errors");
        return text.ToString();
    }
}
