using System.Globalization;

namespace Sundown.Platform.Storage;

public enum PreferenceKind
{
    Int,
    Float,
    String,
}

/// <summary>
/// One stored value with its type. Its text form, "int:5", "float:0.5" or "string:Yes", is the
/// one the command line's --set takes and the store file holds; floats use the shortest text
/// that reads back to the same bits.
/// </summary>
public readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private const string IntPrefix = "int:";
    private const string FloatPrefix = "float:";
    private const string StringPrefix = "string:";

    /// <summary>Room for the text form of any int or float.</summary>
    internal const int MaxNumberTextLength = 48;

    // An int or the bits of a float; floats compare by bits so NaN and -0 survive as written.
    private readonly int bits;
    private readonly string? text;

    private PreferenceValue(PreferenceKind kind, int bits, string? text)
    {
        Kind = kind;
        this.bits = bits;
        this.text = text;
    }

    public PreferenceKind Kind { get; }

    public int IntValue => Kind == PreferenceKind.Int ? bits : 0;

    public float FloatValue => Kind == PreferenceKind.Float ? BitConverter.Int32BitsToSingle(bits) : 0f;

    public string StringValue => Kind == PreferenceKind.String ? text ?? "" : "";

    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceValue FromString(string value) => new(PreferenceKind.String, 0, value ?? "");

    public static bool operator ==(PreferenceValue left, PreferenceValue right) => left.Equals(right);

    public static bool operator !=(PreferenceValue left, PreferenceValue right) => !left.Equals(right);

    /// <summary>Reads "int:5", "float:0.5" or "string:Yes" (invariant culture, no spaces around numbers).</summary>
    public static bool TryParse(string? text, out PreferenceValue value) => TryParse(text.AsSpan(), out value);

    public static bool TryParse(ReadOnlySpan<char> text, out PreferenceValue value)
    {
        const NumberStyles number = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        value = default;
        if (text.StartsWith(IntPrefix, StringComparison.Ordinal))
        {
            if (!int.TryParse(text[IntPrefix.Length..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
            {
                return false;
            }

            value = FromInt(i);
            return true;
        }

        if (text.StartsWith(FloatPrefix, StringComparison.Ordinal))
        {
            if (!float.TryParse(text[FloatPrefix.Length..], number, CultureInfo.InvariantCulture, out var f))
            {
                return false;
            }

            value = FromFloat(f);
            return true;
        }

        if (text.StartsWith(StringPrefix, StringComparison.Ordinal))
        {
            value = FromString(text[StringPrefix.Length..].ToString());
            return true;
        }

        return false;
    }

    /// <summary>Stores this value under <paramref name="key"/> with its own type.</summary>
    public void WriteTo(IPreferences preferences, string key)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        switch (Kind)
        {
            case PreferenceKind.Int:
                preferences.SetInt(key, IntValue);
                break;
            case PreferenceKind.Float:
                preferences.SetFloat(key, FloatValue);
                break;
            default:
                preferences.SetString(key, StringValue);
                break;
        }
    }

    /// <summary>Length of the text form, for sizing a buffer.</summary>
    internal int TextLength => Kind == PreferenceKind.String ? StringPrefix.Length + StringValue.Length : MaxNumberTextLength;

    /// <summary>Writes the text form without allocating; false when the buffer is too small.</summary>
    internal bool TryFormat(Span<char> destination, out int written)
    {
        written = 0;
        var prefix = Kind switch
        {
            PreferenceKind.Int => IntPrefix,
            PreferenceKind.Float => FloatPrefix,
            _ => StringPrefix,
        };
        if (!prefix.AsSpan().TryCopyTo(destination))
        {
            return false;
        }

        var rest = destination[prefix.Length..];
        int length;
        switch (Kind)
        {
            case PreferenceKind.Int:
                if (!bits.TryFormat(rest, out length, default, CultureInfo.InvariantCulture))
                {
                    return false;
                }

                break;
            case PreferenceKind.Float:
                if (!FloatValue.TryFormat(rest, out length, "R", CultureInfo.InvariantCulture))
                {
                    return false;
                }

                break;
            default:
                var s = StringValue;
                if (!s.AsSpan().TryCopyTo(rest))
                {
                    return false;
                }

                length = s.Length;
                break;
        }

        written = prefix.Length + length;
        return true;
    }

    public override string ToString()
    {
        if (Kind == PreferenceKind.String)
        {
            return string.Concat(StringPrefix, StringValue);
        }

        Span<char> buffer = stackalloc char[MaxNumberTextLength];
        return TryFormat(buffer, out var written) ? new string(buffer[..written]) : "";
    }

    public bool Equals(PreferenceValue other) =>
        Kind == other.Kind && bits == other.bits && string.Equals(StringValue, other.StringValue, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, bits, Kind == PreferenceKind.String ? StringValue : null);
}
