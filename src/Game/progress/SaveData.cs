using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Sundown.Game.Progress;

/// <summary>The upgrade record as it is written and parsed.</summary>
public sealed class SaveData : UpgradeAmounts
{
    /// <summary>
    /// The stored form: one object with the eight members in the components' order, ten numbers each.
    /// Floats are written in their shortest form that reads back to the same 32-bit float.
    /// </summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            for (var i = 0; i < UpgradeComponents.Count; i++)
            {
                switch (UpgradeComponents.All[i])
                {
                    case UpgradeComponent<int> ints:
                        WriteInts(w, ints.Member, ints.Of(this));
                        break;
                    case UpgradeComponent<float> floats:
                        WriteFloats(w, floats.Member, floats.Of(this));
                        break;
                }
            }

            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Parses the stored form, matching members by name. A text that does not parse, lacks a
    /// member, holds an array of another length than <paramref name="cars"/> or an amount no
    /// purchase could have made gives null.
    /// </summary>
    public static SaveData? Parse(string text, int cars = 10) => TryParse(text, cars, out var d, out _) ? d : null;

    /// <summary>As <see cref="Parse"/>, saying in <paramref name="problem"/> why a text was refused.</summary>
    public static bool TryParse(string text, int cars, [NotNullWhen(true)] out SaveData? data, out string problem)
    {
        data = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }

            var d = new SaveData();
            for (var i = 0; i < UpgradeComponents.Count; i++)
            {
                var read = UpgradeComponents.All[i] switch
                {
                    UpgradeComponent<int> ints => ReadInts(root, ints.Member, cars, out ints.Of(d)),
                    UpgradeComponent<float> floats => ReadFloats(root, floats.Member, cars, out floats.Of(d)),
                    _ => false,
                };
                if (!read)
                {
                    problem = $"a member is missing or is not {cars} numbers";
                    return false;
                }
            }

            // A finite but absurd amount (a hand edit, a bad disk) would wreck the car's physics.
            if (d.FirstImplausible() is { } implausible)
            {
                problem = "implausible amount " + implausible;
                return false;
            }

            data = d;
            problem = "";
            return true;
        }
        catch (JsonException)
        {
            problem = "not valid JSON";
            return false;
        }
    }

    private static void WriteInts(Utf8JsonWriter w, string name, int[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }

    private static void WriteFloats(Utf8JsonWriter w, string name, float[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            // "R" is the shortest text that parses back to this exact float.
            w.WriteRawValue(float.IsFinite(v) ? v.ToString("R", CultureInfo.InvariantCulture) : "0");
        }

        w.WriteEndArray();
    }

    private static bool ReadInts(JsonElement root, string name, int cars, out int[] values)
    {
        values = [];
        if (!root.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array || array.GetArrayLength() != cars)
        {
            return false;
        }

        values = new int[cars];
        var i = 0;
        foreach (var e in array.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out values[i++]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool ReadFloats(JsonElement root, string name, int cars, out float[] values)
    {
        values = [];
        if (!root.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array || array.GetArrayLength() != cars)
        {
            return false;
        }

        values = new float[cars];
        var i = 0;
        foreach (var e in array.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number
                || !float.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])
                || !float.IsFinite(values[i]))
            {
                return false;
            }

            i++;
        }

        return true;
    }
}
