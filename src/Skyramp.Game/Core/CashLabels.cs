using System.Globalization;

namespace Skyramp.Game.Core;

/// <summary>
/// The cash sums a level can show (what it has earned so far, the stored total, the count up on the result
/// panel), made when the level starts, so that passing a gate or counting the reward makes no string in play.
/// Sums outside the prepared ranges, or with a fraction, are still printed, only not ahead of time.
/// </summary>
public sealed class CashLabels
{
    private string[] _earned = [];
    private string[] _totals = [];
    private int _totalsFrom;

    /// <summary>Prepares 0..<paramref name="levelCash"/> and the totals from <paramref name="cashAtStart"/> to that
    /// plus <paramref name="levelCash"/>; a second call for the same ranges keeps the tables.</summary>
    public void Prepare(int cashAtStart, int levelCash)
    {
        levelCash = Math.Max(levelCash, 0);
        if (_earned.Length != levelCash + 1) _earned = Make(0, levelCash + 1);
        if (_totalsFrom != cashAtStart || _totals.Length != levelCash + 1)
        {
            _totalsFrom = cashAtStart;
            _totals = Make(cashAtStart, levelCash + 1);
        }
    }

    /// <summary>A cash sum in its shortest decimal form: 150 as "150", 12.5 as "12.5".</summary>
    public string Of(float cash)
    {
        if (cash == MathF.Floor(cash) && cash is >= int.MinValue and <= int.MaxValue)
        {
            int whole = (int)cash;
            if ((uint)whole < (uint)_earned.Length) return _earned[whole];
            if ((uint)(whole - _totalsFrom) < (uint)_totals.Length) return _totals[whole - _totalsFrom];
        }
        return cash.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] Make(int from, int count)
    {
        var a = new string[count];
        for (int i = 0; i < count; i++) a[i] = (from + i).ToString(CultureInfo.InvariantCulture);
        return a;
    }
}
