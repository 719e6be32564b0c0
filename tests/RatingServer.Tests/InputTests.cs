/*
 * Posts forms to the rating server over HTTP and checks its answers at both sides of its input
 * limits. One server with a SQLite store is shared by the whole class, so what one test stores
 * stays visible to the others, and the accepted names must keep clear of those that the refusal
 * test looks for. Rows carry a label that appears in the failure message. Pairs turns a row's flat
 * list of strings into form fields and puts in Bob's token.
 */
using System.Net;
using System.Text;
using Sundown.RatingServer.Tests.Support;
using Xunit;

namespace Sundown.RatingServer.Tests;

/// <summary>
/// What the forms refuse with 400, so the game reports a failure instead of counting it done;
/// and what they still take at the edges. "{token}" in a row stands for Bob's real token.
/// </summary>
public sealed class InputTests(SqliteServer fixture) : IClassFixture<SqliteServer>
{
    /// <summary>
    /// Comes from the class fixture, which xUnit creates once and passes to every test instance of
    /// this class.
    /// </summary>
    private RunningServer Server => fixture.Server;

    /// <summary>
    /// After the label and path, strings alternate between field name and value; leaving one out or
    /// repeating it is itself a case. Names may have 24 characters, a letter with its combining
    /// mark counting as one, so 25 such pairs fail. The letter with 97 marks is one character but
    /// 98 code units, so counting characters alone would let it through. Country must be plain
    /// ASCII digits up to 999. For the time, NaN and Infinity are words a number parser can accept,
    /// and 1e400 is beyond a double, so parsing alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("empty name", "/create.php", "Name", "", "Country", "0")]
    [InlineData("only white space", "/create.php", "Name", "   ", "Country", "0")]
    [InlineData("25 letters", "/create.php", "Name", "abcdefghijklmnopqrstuvwxy", "Country", "0")]
    [InlineData("25 accented letters, each a letter and a combining mark", "/create.php", "Name", "e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301", "Country", "0")]
    [InlineData("one letter carrying 97 combining marks", "/create.php", "Name", "a\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301", "Country", "0")]
    [InlineData("NUL", "/create.php", "Name", "Bob\0x", "Country", "0")]
    [InlineData("line feed", "/create.php", "Name", "Bob\nAlice", "Country", "0")]
    [InlineData("tab", "/create.php", "Name", "Bob\tAlice", "Country", "0")]
    [InlineData("C1 control", "/create.php", "Name", "Bob\u0085", "Country", "0")]
    [InlineData("right-to-left override", "/create.php", "Name", "\u202Eevil", "Country", "0")]
    [InlineData("direction isolates", "/create.php", "Name", "\u2066Bob\u2069", "Country", "0")]
    [InlineData("zero-width space", "/create.php", "Name", "Bo\u200Bb", "Country", "0")]
    [InlineData("zero-width joiner", "/create.php", "Name", "Bob\u200D", "Country", "0")]
    [InlineData("byte order mark", "/create.php", "Name", "\uFEFFBob", "Country", "0")]
    [InlineData("soft hyphen", "/create.php", "Name", "Bo\u00ADb", "Country", "0")]
    [InlineData("line separator", "/create.php", "Name", "Bob\u2028", "Country", "0")]
    [InlineData("lone surrogate", "/create.php", "Name", "Bob\uD800", "Country", "0")]
    [InlineData("no name", "/create.php", "Country", "0")]
    [InlineData("two names", "/create.php", "Name", "Ann", "Name", "Ben", "Country", "0")]
    [InlineData("no country", "/create.php", "Name", "Ann")]
    [InlineData("empty country", "/create.php", "Name", "Ann", "Country", "")]
    [InlineData("negative country", "/create.php", "Name", "Ann", "Country", "-1")]
    [InlineData("country with a sign", "/create.php", "Name", "Ann", "Country", "+1")]
    [InlineData("country with white space", "/create.php", "Name", "Ann", "Country", " 1")]
    [InlineData("fractional country", "/create.php", "Name", "Ann", "Country", "1.5")]
    [InlineData("country past the highest index", "/create.php", "Name", "Ann", "Country", "1000")]
    [InlineData("country beyond 32 bits", "/create.php", "Name", "Ann", "Country", "99999999999")]
    [InlineData("country in other digits", "/create.php", "Name", "Ann", "Country", "\u0663")]
    [InlineData("country in letters", "/create.php", "Name", "Ann", "Country", "abc")]
    [InlineData("NaN", "/save_rating.php", "Name", "Bob", "Rating", "NaN", "Token", "{token}")]
    [InlineData("infinity", "/save_rating.php", "Name", "Bob", "Rating", "Infinity", "Token", "{token}")]
    [InlineData("infinity sign", "/save_rating.php", "Name", "Bob", "Rating", "∞", "Token", "{token}")]
    [InlineData("overflows to infinity", "/save_rating.php", "Name", "Bob", "Rating", "1e400", "Token", "{token}")]
    [InlineData("negative", "/save_rating.php", "Name", "Bob", "Rating", "-75", "Token", "{token}")]
    [InlineData("zero", "/save_rating.php", "Name", "Bob", "Rating", "0", "Token", "{token}")]
    [InlineData("under the shortest race", "/save_rating.php", "Name", "Bob", "Rating", "19.99", "Token", "{token}")]
    [InlineData("tiny", "/save_rating.php", "Name", "Bob", "Rating", "1e-300", "Token", "{token}")]
    [InlineData("empty time", "/save_rating.php", "Name", "Bob", "Rating", "", "Token", "{token}")]
    [InlineData("no time", "/save_rating.php", "Name", "Bob", "Token", "{token}")]
    [InlineData("words", "/save_rating.php", "Name", "Bob", "Rating", "fast", "Token", "{token}")]
    [InlineData("two points", "/save_rating.php", "Name", "Bob", "Rating", "83.4.5", "Token", "{token}")]
    [InlineData("a point and a comma", "/save_rating.php", "Name", "Bob", "Rating", "1,234.5", "Token", "{token}")]
    [InlineData("a comma and a point", "/save_rating.php", "Name", "Bob", "Rating", "1.234,5", "Token", "{token}")]
    [InlineData("hexadecimal", "/save_rating.php", "Name", "Bob", "Rating", "0x50", "Token", "{token}")]
    [InlineData("two times", "/save_rating.php", "Name", "Bob", "Rating", "80", "Rating", "90", "Token", "{token}")]
    [InlineData("a refused name, with a good time and token", "/save_rating.php", "Name", "Bob\u200B", "Rating", "80", "Token", "{token}")]
    [InlineData("an empty name: a save made without a profile", "/save_rating.php", "Name", "", "Rating", "80", "Token", "")]
    public async Task Refused_with_400_and_nothing_stored(string why, string path, params string[] fields)
    {
        // The array overload keeps field order and duplicates, which the rows with two names or
        // two times need.
        using var answer = await Server.PostAsync(path, Pairs(fields));
        var body = await answer.Content.ReadAsStringAsync();

        // Uses True instead of Equal so that a failure shows the row's label and the server's
        // reply.
        Assert.True(answer.StatusCode == HttpStatusCode.BadRequest, $"{why}: {(int)answer.StatusCode} {body}");
        // A malformed name must not be answered like one that someone else holds, since that reply
        // has a meaning of its own.
        Assert.NotEqual(RatingEndpoints.NameTaken, body);
        // Bob has an account and a token but must have no time on the list, so a save wrongly
        // accepted would show here. For this to hold, no test of this class may save a time for
        // Bob or for a name starting with Ann.
        Assert.DoesNotContain(await Server.LoadAsync(), entry => entry == "Bob" || entry.StartsWith("Ann", StringComparison.Ordinal));
    }

    /// <summary>
    /// The counterpart of the refusals. The 24 accented letters take 48 code units and still pass,
    /// so the limit is not 24 code units. The flags and emoji are surrogate pairs, which are valid,
    /// unlike the lone surrogate refused above. Country passes at 999, the highest index, and 007
    /// passes because it is digits only. The names differ from row to row because the store is
    /// shared and a name can be taken only once.
    /// </summary>
    [Theory]
    [InlineData("24 letters", "abcdefghijklmnopqrstuvwx", "0")]
    [InlineData("24 accented letters, 48 code units", "o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301o\u0301", "0")]
    [InlineData("24 kanji", "東西南北春夏秋冬山川海空花鳥風月雪月星雲雨雷光影", "999")]
    [InlineData("flags and emoji outside the basic plane", "🇯🇵🇷🇺🏁🚗", "12")]
    [InlineData("spaces inside", "Mary Ann", "0")]
    [InlineData("country written with leading zeros", "Zed", "007")]
    public async Task Taken_at_the_edges(string why, string name, string country)
    {
        // Creates the account only; no time is saved, so these names don't get onto the list the
        // refusal test reads.
        using var answer = await Server.PostAsync("/create.php", ("Name", name), ("Country", country));
        Assert.True(answer.StatusCode == HttpStatusCode.OK, $"{why}: {(int)answer.StatusCode} {await answer.Content.ReadAsStringAsync()}");
    }

    [Fact]
    public async Task The_shortest_plausible_time_is_taken()
    {
        // Saving needs the token that creation returns, so the account is made first.
        var token = await Server.CreateAsync("Sprinter");
        // Exactly 20 passes while 19.99 is refused above, so the lower bound belongs to the
        // accepted range.
        Assert.Equal(HttpStatusCode.OK, (await Server.SaveAsync("Sprinter", "20", token)).Status);
    }

    [Fact]
    public async Task A_body_that_is_not_a_form_is_refused_with_400()
    {
        // The values would be fine in a form, so the refusal can come only from the content type.
        using var json = new StringContent("{\"Name\":\"Ann\",\"Country\":\"0\"}", Encoding.UTF8, "application/json");
        using var answer = await Server.Client.PostAsync("/create.php", json);
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
    }

    [Fact]
    public async Task An_oversized_form_is_refused_before_it_is_read()
    {
        // The name alone is 40,000 bytes. It also breaks the 24-character rule, which would give
        // 400; the 413 shows that the size limit answers first.
        using var answer = await Server.PostAsync("/create.php", ("Name", new string('x', 40_000)), ("Country", "0"));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.StatusCode);
    }

    /// <summary>
    /// Takes the strings two by two. An odd count leaves a last chunk of one, and p[1] then throws,
    /// so rows must be complete pairs. The token is filled in here because attribute arguments must
    /// be constants and it exists only once the server runs. Only a value that is exactly "{token}"
    /// is replaced.
    /// </summary>
    private (string Name, string Value)[] Pairs(string[] fields) =>
        [.. fields.Chunk(2).Select(p => (p[0], p[1] == "{token}" ? fixture.BobToken : p[1]))];
}
