using System.Globalization;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace dominoes.table;

/// <summary>
/// Shows a text after rolling random numbers of its size for a moment, like a counter spinning up; a text that is not
/// a positive number shows at once. A new text cuts a roll short.
/// </summary>
public sealed class CountUpTextRenderer : Component, IStringRenderer
{
    private Label? _text;
    private string? _rolling;
    private int _ceiling;
    private float _elapsed;

    /// <summary>How long a roll lasts, in seconds.</summary>
    public float Duration { get; set; } = 0.3f;

    public bool IsRolling => _rolling is not null;

    public void Apply(string value)
    {
        value ??= string.Empty;
        _text ??= Node.GetComponent<Label>();
        _rolling = null;
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number <= 0)
        {
            Show(value);
            return;
        }
        _ceiling = Ceiling(value);
        _elapsed = 0f;
        _rolling = value;
        Show(Random.Shared.Next(0, _ceiling).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>5 × 10^(n−1) below a first digit of 6, else 9 × 10^(n−1), for a number of n digits.</summary>
    public static int Ceiling(string digits)
    {
        ArgumentException.ThrowIfNullOrEmpty(digits);
        var power = (int)Math.Pow(10, digits.Length - 1);
        return (digits[0] - '0' < 6 ? 5 : 9) * power;
    }

    protected override void Update()
    {
        if (_rolling is null)
            return;
        _elapsed += Host.Time.DeltaTime;
        if (_elapsed >= Duration)
        {
            var final = _rolling;
            _rolling = null;
            Show(final);
            return;
        }
        Show(Random.Shared.Next(0, _ceiling).ToString(CultureInfo.InvariantCulture));
    }

    private void Show(string text)
    {
        if (_text is not null)
            _text.Text = text;
    }
}
