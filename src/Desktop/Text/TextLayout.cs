namespace Sundown.Desktop.Text;

/// <summary>
/// Breaks texts into lines and measures them, caching the result per (text, wrap width
/// relative to the font size, glyph table). A text drawn every frame is laid out once; entries
/// unused for a while go back to a pool, so texts that change (timers, counters) do not grow
/// the cache or allocate once the pool is warm.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Frames an entry survives unused.</summary>
    private const int KeepFrames = 240;

    private readonly Dictionary<Key, Lines> cache = [];
    private readonly Stack<Lines> pool = new(256);
    private long frame;
    private long nextSweep = KeepFrames;

    /// <summary>A line of a laid-out text: the characters [Start, End) and their width in base pixels.</summary>
    public readonly record struct Line(int Start, int End, float Width);

    public sealed class Lines
    {
        internal readonly List<Line> Items = new(4);
        internal long LastUsed;

        public int Count => Items.Count;

        public Line this[int index] => Items[index];

        /// <summary>Widest line in base pixels.</summary>
        public float Width { get; internal set; }
    }

    private readonly record struct Key(string Text, float WrapLimit, GlyphTable Table);

    public int CachedCount => cache.Count;

    /// <summary>Call once per rendered frame; drops entries nobody asked for lately.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame < nextSweep)
        {
            return;
        }

        nextSweep = frame + KeepFrames;
        foreach (var (key, lines) in cache)
        {
            // A dictionary may lose entries while it is walked; no list of expired keys to grow.
            if (frame - lines.LastUsed > KeepFrames)
            {
                cache.Remove(key);
                pool.Push(lines);
            }
        }
    }

    /// <summary>Forgets every laid-out text (the glyphs' widths changed); entries go back to the pool.</summary>
    public void Invalidate()
    {
        foreach (var lines in cache.Values)
        {
            pool.Push(lines);
        }

        cache.Clear();
    }

    /// <summary>
    /// The lines of <paramref name="text"/> at <paramref name="fontSize"/>; with
    /// <paramref name="wrapWidth"/> > 0 lines break to fit that width (same units as the size).
    /// </summary>
    public Lines Get(string text, float fontSize, float wrapWidth, GlyphTable table)
    {
        var limit = wrapWidth > 0 && fontSize > 0 ? wrapWidth * table.BaseSize / fontSize : 0f;
        var key = new Key(text, limit, table);
        if (!cache.TryGetValue(key, out var lines))
        {
            lines = pool.Count > 0 ? pool.Pop() : new Lines();
            Break(text, limit, table, lines);
            cache[key] = lines;
        }

        lines.LastUsed = frame;
        return lines;
    }

    /// <summary>Width in base pixels of text[start, end).</summary>
    public static float Measure(string text, int start, int end, GlyphTable table)
    {
        var width = 0f;
        var i = start;
        while (i < end)
        {
            width += table.Advance(GlyphTable.NextCodepoint(text, ref i));
        }

        return width;
    }

    private static void Break(string text, float limit, GlyphTable table, Lines into)
    {
        var lines = into.Items;
        lines.Clear();
        into.Width = 0;
        var lineStart = 0;
        var width = 0f;

        // The last place the line may end (exclusive end, width there, where the next line starts).
        int breakEnd = -1, breakNext = -1;
        var breakWidth = 0f;
        var i = 0;
        var previous = 0;
        while (i < text.Length)
        {
            var at = i;
            var c = GlyphTable.NextCodepoint(text, ref i);
            if (c == '\n')
            {
                Add(lines, text, lineStart, TrimEnd(text, lineStart, at), table);
                lineStart = i;
                width = 0;
                breakEnd = -1;
                previous = 0;
                continue;
            }

            if (c == '\r')
            {
                continue;
            }

            var advance = table.Advance(c);
            if (c == ' ')
            {
                if (breakEnd < 0 || breakNext != at)
                {
                    breakEnd = at;
                    breakWidth = width;
                }

                breakNext = i;
                width += advance;
                previous = c;
                continue;
            }

            if (at > lineStart && CanBreakBetween(previous, c) && previous != ' ')
            {
                breakEnd = at;
                breakNext = at;
                breakWidth = width;
            }

            if (limit > 0 && width + advance > limit && at > lineStart)
            {
                if (breakEnd > lineStart)
                {
                    lines.Add(new Line(lineStart, breakEnd, breakWidth));
                    lineStart = breakNext;
                    width = Measure(text, lineStart, at, table);
                }
                else
                {
                    // One word longer than the line: cut it where it overflows.
                    lines.Add(new Line(lineStart, at, width));
                    lineStart = at;
                    width = 0;
                }

                breakEnd = -1;
            }

            width += advance;
            previous = c;
        }

        Add(lines, text, lineStart, TrimEnd(text, lineStart, text.Length), table);
        foreach (var line in lines)
        {
            into.Width = Math.Max(into.Width, line.Width);
        }
    }

    private static void Add(List<Line> lines, string text, int start, int end, GlyphTable table) =>
        lines.Add(new Line(start, end, Measure(text, start, end, table)));

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r'))
        {
            end--;
        }

        return end;
    }

    /// <summary>Japanese and Chinese text breaks between characters, except before closing marks.</summary>
    private static bool CanBreakBetween(int before, int after) =>
        (IsIdeographic(before) || IsIdeographic(after)) && !IsClosing(after) && !IsOpening(before);

    private static bool IsIdeographic(int c) =>
        c is (>= 0x3040 and <= 0x30FF) or (>= 0x3400 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF01 and <= 0xFF60) or (>= 0x3000 and <= 0x303F);

    private static bool IsClosing(int c) =>
        c is '、' or '。' or '，' or '．' or '」' or '』' or '）' or '！' or '？' or 'ー' or '・' or '：' or '；'
            or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ'
            or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ'
            or '!' or '?' or '.' or ',' or ')' or ':' or ';';

    private static bool IsOpening(int c) => c is '「' or '『' or '（' or '(';
}
