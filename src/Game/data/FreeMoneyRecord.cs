using System.Globalization;

namespace Ironlap.Game.data;

/// <summary>
/// The daily free-money record: the local date it was last written, whether the day's free money was
/// taken, and how many rewarded adverts were paid out that day. Stored as "yyyy-MM-dd_f_n"; the
/// older "d_f_n" form with only the day of the month is still read.
/// </summary>
public readonly record struct FreeMoneyRecord(DateOnly? Date, int Taken, int AdsPaid)
{
    public static readonly FreeMoneyRecord Empty = new(null, 0, 0);

    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>
    /// Whether the record belongs to <paramref name="today"/>. A record dated after today (the clock
    /// was moved back) also counts as today, so moving the clock never pays the day's adverts twice.
    /// </summary>
    public bool IsOn(DateOnly today) => Date is { } d && d >= today;

    public string Format() =>
        string.Join(CompositeValue.Separator,
            (Date ?? DateOnly.MinValue).ToString(DateFormat, CultureInfo.InvariantCulture),
            Taken.ToString(CultureInfo.InvariantCulture),
            AdsPaid.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reads either form; false for anything else, including negative counts.</summary>
    public static bool TryParse(string? text, DateOnly today, out FreeMoneyRecord record)
    {
        record = Empty;
        if (string.IsNullOrEmpty(text)) return false;
        var pieces = text.Split(CompositeValue.Separator);
        if (pieces.Length != 3) return false;
        if (!int.TryParse(pieces[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var taken)
            || !int.TryParse(pieces[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ads)
            || taken < 0 || ads < 0)
            return false;

        DateOnly? date;
        if (DateOnly.TryParseExact(pieces[0], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var full))
            date = full;
        else if (int.TryParse(pieces[0], NumberStyles.None, CultureInfo.InvariantCulture, out var day) && day is >= 0 and <= 31)
            date = FromDayOfMonth(day, today);
        else
            return false;
        record = new FreeMoneyRecord(date, taken, ads);
        return true;
    }

    /// <summary>
    /// The old form kept only the day of the month: take the latest date on or before today with that
    /// day (a record from today still reads as today). Day 0 is the never-written default.
    /// </summary>
    private static DateOnly? FromDayOfMonth(int day, DateOnly today)
    {
        if (day == 0) return null;
        var month = new DateOnly(today.Year, today.Month, 1);
        for (int back = 0; back <= 12; back++, month = month.AddMonths(-1))
        {
            if (day > DateTime.DaysInMonth(month.Year, month.Month)) continue;
            var candidate = new DateOnly(month.Year, month.Month, day);
            if (candidate <= today) return candidate;
        }
        return null;
    }
}
