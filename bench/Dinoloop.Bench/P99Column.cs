/*
 * Supplies a summary column with the 99th percentile of a benchmark's measured times, which
 * FightBenchmarks places between P95 and the maximum. The short GetValue passes the summary's own
 * style to the long one, which does the work.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Dinoloop.Bench;

/// <summary>The 99th percentile of the measurements: with one invocation per iteration, of single frames.</summary>
public sealed class P99Column : IColumn
{
    public string Id => nameof(P99Column);

    public string ColumnName => "P99";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 10;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend => "99th percentile of all measurements";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // A case without results has no statistics, so the cell reads NA instead of throwing.
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        if (statistics == null)
        {
            return "NA";
        }
        double ns = statistics.Percentiles.Percentile(99);
        // Statistics are in nanoseconds; 16700 becomes "16.7 us", with a point as decimal
        // separator in every culture.
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{ns / 1000.0:0.0} us");
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}
