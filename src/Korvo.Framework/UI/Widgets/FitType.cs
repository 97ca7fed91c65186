namespace Korvo.UI;

/// <summary>How a <see cref="FlexibleGridLayout"/> chooses its rows and columns.</summary>
public enum FitType
{
    /// <summary>A near-square grid; cells fill the rectangle.</summary>
    Uniform = 0,
    /// <summary>As many columns as a square grid would have, rows as needed.</summary>
    Width = 1,
    /// <summary>As many rows as a square grid would have, columns as needed.</summary>
    Height = 2,
    FixedRows = 3,
    FixedColumns = 4,
}
