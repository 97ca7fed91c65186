namespace Korvo.Tumbleway.Data;

/// <summary>A calendar date and time to the second, without time zone; embedded in other records.</summary>
public sealed class Date : IEquatable<Date>
{
    public Date()
    {
        Year = 1;
        Month = 1;
        Day = 1;
    }

    public Date(DateTime value)
    {
        Year = value.Year;
        Month = value.Month;
        Day = value.Day;
        Hour = value.Hour;
        Minute = value.Minute;
        Second = value.Second;
    }

    public int Year { get; set; }

    public int Month { get; set; }

    public int Day { get; set; }

    public int Hour { get; set; }

    public int Minute { get; set; }

    public int Second { get; set; }

    /// <summary>
    /// The date-time value of the six components. A stored date whose components cannot form one
    /// (a hand-edited or truncated record) reads as the earliest date rather than failing.
    /// </summary>
    public DateTime ToDateTime()
    {
        try
        {
            return new DateTime(Year, Month, Day, Hour, Minute, Second, DateTimeKind.Unspecified);
        }
        catch (ArgumentOutOfRangeException)
        {
            return DateTime.MinValue;
        }
    }

    public bool Equals(Date? other) =>
        other is not null && Year == other.Year && Month == other.Month && Day == other.Day &&
        Hour == other.Hour && Minute == other.Minute && Second == other.Second;

    public override bool Equals(object? obj) => obj is Date other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Year, Month, Day, Hour, Minute, Second);

    public override string ToString() => $"{Year:D4}-{Month:D2}-{Day:D2} {Hour:D2}:{Minute:D2}:{Second:D2}";
}
