using System.Globalization;
using Sprayline.Engine;

/// <summary>
/// A bar and a number fed by their owner (the dragon) rather than by health events. Under steady aim the value
/// changes every frame and its text every tenth, so the texts from 0 to the full value are made once, up front,
/// and a hit only picks one.
/// </summary>
public sealed class HealthProgressBarShower : Behaviour
{
    /// <summary>Beyond this many tenths a table would cost more than it saves; such texts are built as they come.</summary>
    public const int MaxTableTenths = 2000;

    // Below the first abbreviation (1K) the short number text is the plain number to a tenth.
    private const float PlainBelow = 1000f;
    private const string PlainFormat = "#0.#";

    public Image? healthImage;
    public Label? healthText;

    private string[] _texts = Array.Empty<string>();
    private float _textsFor = float.NaN;

    public void ShowValue(float value, float maxValue)
    {
        if (healthImage is not null)
            healthImage.FillAmount = value / maxValue;
        if (healthText is null)
            return;
        if (maxValue != _textsFor)
            BuildTexts(maxValue);
        int tenths = TableIndex(value);
        healthText.Text = tenths >= 0 ? _texts[tenths] : FunctionHelpers.ToMoney(value);
    }

    /// <summary>
    /// Which table text the value reads as: formatted into the stack exactly as the short number text formats
    /// it, then read back as tenths. -1 when the table does not hold it.
    /// </summary>
    private int TableIndex(float value)
    {
        if (_texts.Length == 0 || !(value >= 0f && value < PlainBelow))
            return -1;
        Span<char> text = stackalloc char[16];
        if (!value.TryFormat(text, out int length, PlainFormat, CultureInfo.CurrentCulture))
            return -1;
        int whole = 0;
        int tenth = 0;
        bool afterSeparator = false;
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            if (c is < '0' or > '9')
            {
                afterSeparator = true;
                continue;
            }
            if (afterSeparator)
                tenth = c - '0';
            else
                whole = whole * 10 + (c - '0');
        }
        int index = whole * 10 + tenth;
        return index < _texts.Length ? index : -1;
    }

    private void BuildTexts(float maxValue)
    {
        _textsFor = maxValue;
        double count = Math.Round(maxValue * 10.0, MidpointRounding.AwayFromZero) + 1;
        if (!(count >= 1 && count <= MaxTableTenths && maxValue < PlainBelow))
        {
            _texts = Array.Empty<string>();
            return;
        }
        _texts = new string[(int)count];
        for (int i = 0; i < _texts.Length; i++)
            _texts[i] = FunctionHelpers.ToMoney(i / 10f);
    }
}
