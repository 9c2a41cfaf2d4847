using System.Globalization;

namespace Games.Models;

/// <summary>Orders catalogue rows by level number, ascending; a row without a number goes last.</summary>
public sealed class LevelComparer : IComparer<LevelData>
{
    public int Compare(LevelData? x, LevelData? y) => Number(x).CompareTo(Number(y));

    internal static long Number(LevelData? row) =>
        row is not null && int.TryParse(row.Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : long.MaxValue;
}
