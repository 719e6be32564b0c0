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

    private static async Task<IResult> Save(HttpRequest request, RatingService ratings, CancellationToken cancel)
    {
        var form = await ReadForm(request, cancel);
        if (form == null)
        {
            return NotAForm;
        }

        var (outcome, problem) = await ratings.SaveAsync(One(form, "Name"), One(form, "Rating"), One(form, "Token"), cancel);
        return outcome switch
        {
            RatingService.Outcome.Saved => Results.Text(Saved, Text),
            RatingService.Outcome.Refused => Results.Text("Not this profile's token", Text, statusCode: StatusCodes.Status403Forbidden),
            _ => Results.Text(problem, Text, statusCode: StatusCodes.Status400BadRequest),
        };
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
