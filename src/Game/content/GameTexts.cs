namespace Sundown.Game.Content;

/// <summary>
/// Every text the game can show, so the desktop host can bake a glyph atlas that never misses
/// a character. Localized text sets register themselves; scene builders register literals.
/// </summary>
public static class GameTexts
{
    private static readonly HashSet<string> Texts = [];
    private static readonly List<Action> Sources = [];
    private static bool collected;

    /// <summary>Adds texts the game shows (idempotent).</summary>
    public static void Register(params string[] texts)
    {
        lock (Texts)
        {
            foreach (var t in texts)
            {
                if (!string.IsNullOrEmpty(t))
                {
                    Texts.Add(t);
                }
            }
        }
    }

    /// <summary>A callback that registers texts when the registry is first read (static tables of a class).</summary>
    public static void AddSource(Action registerTexts)
    {
        lock (Texts)
        {
            Sources.Add(registerTexts);
            collected = false;
        }
    }

    /// <summary>
    /// Texts held in static fields of the game: localized text sets (string arrays of nine
    /// entries, or any type exposing them) and string constants of the text tables.
    /// </summary>
    private static IEnumerable<string> StaticTexts()
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        foreach (var type in typeof(GameTexts).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var field in type.GetFields(flags))
            {
                if (field.IsLiteral && field.FieldType == typeof(string) && field.GetRawConstantValue() is string constant)
                {
                    yield return constant;
                    continue;
                }

                if (field.IsLiteral || !field.IsInitOnly)
                {
                    continue;
                }

                var value = field.GetValue(null);
                if (value is string[] set)
                {
                    foreach (var s in set)
                    {
                        yield return s;
                    }
                }
                else if (value is IEnumerable<string> texts)
                {
                    foreach (var s in texts)
                    {
                        yield return s;
                    }
                }
            }
        }
    }

    public static IEnumerable<string> All()
    {
        Action[] pending;
        lock (Texts)
        {
            pending = collected ? [] : [.. Sources];
            collected = true;
        }

        foreach (var source in pending)
        {
            source();
        }

        foreach (var s in StaticTexts())
        {
            Register(s);
        }

        lock (Texts)
        {
            return [.. Texts];
        }
    }
}
