using Sundown.RatingServer.Storage;

namespace Sundown.RatingServer;

/// <summary>The game's three form posts and the health check.</summary>
internal static class RatingEndpoints
{
    /// <summary>The answer the game reads as "that name is taken"; any other 200 answer means done.</summary>
    public const string NameTaken = "Пользователь с таким именем уже существует";

    public const string Saved = "OK";

    private const string Text = "text/plain; charset=utf-8";

    public static void MapRating(this WebApplication app)
    {
        // The game sends no antiforgery token; these forms carry no cookie to protect.
        app.MapPost("/create.php", Create).DisableAntiforgery();
        app.MapPost("/save_rating.php", Save).DisableAntiforgery();
        app.MapPost("/load_rating.php", Load).DisableAntiforgery();
        app.MapPost("/verified.php", Verified).DisableAntiforgery();
        app.MapGet("/verified.php", Verified);
        app.MapGet("/replay.php", ReplayFile);
        app.MapGet("/ghost.php", GhostFile);
        app.MapGet("/health", Health);
    }

    private static async Task<IResult> Create(HttpRequest request, RatingService ratings, CancellationToken cancel)
    {
        var form = await ReadForm(request, cancel);
        if (form == null)
        {
            return NotAForm;
        }

        var (outcome, answer) = await ratings.CreateAsync(One(form, "Name"), One(form, "Country"), cancel);
        return outcome switch
        {
            RatingService.Outcome.Created => Results.Text(answer, Text),
            RatingService.Outcome.Taken => Results.Text(NameTaken, Text),
            _ => Results.Text(answer, Text, statusCode: StatusCodes.Status400BadRequest),
        };
    }

    private static async Task<IResult> Save(HttpRequest request, RatingService ratings, RatingOptions options, CancellationToken cancel)
    {
        if (options.Verifies)
        {
            // A save may carry its race's replay: room for that one field, on this form only.
            AllowReplay(request.HttpContext);
        }

        var form = await ReadForm(request, cancel);
        if (form == null)
        {
            return options.Verifies ? NotASave : NotAForm;
        }

        var (outcome, problem) = await ratings.SaveAsync(One(form, "Name"), One(form, "Rating"), One(form, "Token"), cancel, One(form, ReplayField));
        if (outcome == RatingService.Outcome.Busy)
        {
            request.HttpContext.Response.Headers.RetryAfter = "5";
        }

        return outcome switch
        {
            RatingService.Outcome.Saved => Results.Text(Saved, Text),
            RatingService.Outcome.Refused => Results.Text("Not this profile's token", Text, statusCode: StatusCodes.Status403Forbidden),
            RatingService.Outcome.Busy => Results.Text(problem, Text, statusCode: StatusCodes.Status429TooManyRequests),
            RatingService.Outcome.Unavailable => Results.Text(problem, Text, statusCode: StatusCodes.Status503ServiceUnavailable),
            _ => Results.Text(problem, Text, statusCode: StatusCodes.Status400BadRequest),
        };
    }

    /// <summary>The save's field with the replay of the race, as base64.</summary>
    public const string ReplayField = "Replay";

    // Base64 of the largest replay, URL-encoded ('+' and '/' take three characters), and the other fields.
    private const int ReplayFieldChars = ((Sundown.Game.Race.Replay.MaxBytes + 2) / 3 * 4) + 8;
    private const long ReplayBody = (ReplayFieldChars * 3L / 2) + (16 * 1024);

    private static void AllowReplay(HttpContext context)
    {
        if (context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } body)
        {
            body.MaxRequestBodySize = ReplayBody;
        }

        var limits = context.RequestServices.GetRequiredService<Microsoft.Extensions.Options.IOptions<Microsoft.AspNetCore.Http.Features.FormOptions>>().Value;
        context.Features.Set<Microsoft.AspNetCore.Http.Features.IFormFeature>(new Microsoft.AspNetCore.Http.Features.FormFeature(context.Request, new Microsoft.AspNetCore.Http.Features.FormOptions
        {
            ValueCountLimit = limits.ValueCountLimit,
            KeyLengthLimit = limits.KeyLengthLimit,
            ValueLengthLimit = ReplayFieldChars,
        }));
    }

    // The names in the table whose times their replays showed, in the table's order.
    private static async Task Verified(HttpContext context, RatingTable table)
    {
        var json = await table.GetVerifiedAsync(context.RequestAborted);
        var response = context.Response;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = json.Length;
        await response.Body.WriteAsync(json, context.RequestAborted);
    }

    // A verified replay: the named player's best, or with no name the table's best verified time.
    private static Task<IResult> ReplayFile(HttpRequest request, RatingService ratings, CancellationToken cancel) =>
        KeptFile(request, ratings.ReplayAsync, "No verified replay", cancel);

    // The ghost of a verified time's drive, chosen as its replay is.
    private static Task<IResult> GhostFile(HttpRequest request, RatingService ratings, CancellationToken cancel) =>
        KeptFile(request, ratings.GhostAsync, "No ghost of a verified time", cancel);

    private static async Task<IResult> KeptFile(HttpRequest request, Func<string?, CancellationToken, Task<byte[]?>> read, string none, CancellationToken cancel)
    {
        var names = request.Query["name"];
        if (names.Count > 1)
        {
            return Results.Text("One name at most", Text, statusCode: StatusCodes.Status400BadRequest);
        }

        var bytes = await read(names.Count == 1 ? names[0] : null, cancel);
        return bytes == null
            ? Results.Text(none, Text, statusCode: StatusCodes.Status404NotFound)
            : Results.Bytes(bytes, "application/octet-stream");
    }

    // The table is the same for every player: the form's "Name" is not needed to answer.
    private static async Task Load(HttpContext context, RatingTable table)
    {
        var json = await table.GetAsync(context.RequestAborted);
        var response = context.Response;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = json.Length;
        await response.Body.WriteAsync(json, context.RequestAborted);
    }

    private static async Task<IResult> Health(IRatingStore store, CancellationToken cancel)
    {
        try
        {
            await store.PingAsync(cancel);
            return Results.Text("ok", Text);
        }
        catch (System.Data.Common.DbException)
        {
            return Results.Text("store unavailable", Text, statusCode: StatusCodes.Status503ServiceUnavailable);
        }
    }

    private static IResult NotASave => Results.Text(
        $"Expected a URL-encoded form with fields of the sizes a save takes (a replay at most {Sundown.Game.Race.Replay.MaxBytes} bytes)", Text, statusCode: StatusCodes.Status400BadRequest);

    private static IResult NotAForm => Results.Text("Expected a URL-encoded form", Text, statusCode: StatusCodes.Status400BadRequest);

    private static async Task<IFormCollection?> ReadForm(HttpRequest request, CancellationToken cancel)
    {
        if (!request.HasFormContentType)
        {
            return null;
        }

        try
        {
            return await request.ReadFormAsync(cancel);
        }
        catch (InvalidDataException)
        {
            // Past the form limits: too many fields, or one too long.
            return null;
        }
    }

    /// <summary>A field sent exactly once; missing or repeated reads as null.</summary>
    private static string? One(IFormCollection form, string name) =>
        form.TryGetValue(name, out var values) && values.Count == 1 ? values[0] : (string?)null;
}
