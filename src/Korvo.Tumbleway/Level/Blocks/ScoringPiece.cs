using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>
/// One column of the scoring field: a label per row (row 0 at the entry edge) and the multipliers behind
/// them. Material slot i + 1 is the cell of row i; its "_Value" holds the multiplier and its colour a tint by value.
/// </summary>
public class ScoringPiece : DefaultPiece
{
    public const string ValueProperty = "_Value";

    private List<WorldText> _texts = new();
    private List<int> _amounts = new();

    /// <summary>Row labels, nearest the entry edge first; set by the template.</summary>
    public List<WorldText> Texts { get => _texts; set => _texts = value ?? new List<WorldText>(); }

    public IReadOnlyList<int> Amounts => _amounts;

    /// <summary>Row i is worth <paramref name="startedScore"/> × (i + 1).</summary>
    public void ArrangeScore(int startedScore)
    {
        _amounts = new List<int>(_texts.Count);
        var renderer = GetComponent<MeshRenderer>();
        for (int i = 0; i < _texts.Count; i++)
        {
            int amount = startedScore * (i + 1);
            _texts[i].Text = "×" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _amounts.Add(amount);
            if (renderer is not null && renderer.Materials.Length > i + 1)
            {
                var cell = renderer.Materials[i + 1];
                cell.SetFloat(ValueProperty, amount);
                cell.Color = Tint(amount);
            }
        }
    }

    // Cool to hot as the multiplier grows, so the best cells read at a glance.
    private static readonly Color[] Ramp =
    {
        Color.FromHex("#4FC3F7"), Color.FromHex("#66BB6A"), Color.FromHex("#FFEE58"),
        Color.FromHex("#FFA726"), Color.FromHex("#EF5350"), Color.FromHex("#AB47BC"),
    };

    internal static Color Tint(int amount)
    {
        // Logarithmic: ×1 … ×45 spread over the whole ramp.
        float t = Math.Clamp(MathF.Log(Math.Max(1, amount)) / MathF.Log(45f), 0f, 1f) * (Ramp.Length - 1);
        int i = Math.Min((int)t, Ramp.Length - 2);
        return Color.Lerp(Ramp[i], Ramp[i + 1], t - i);
    }
}
