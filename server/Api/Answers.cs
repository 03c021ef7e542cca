using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Ledge.Online;

namespace Ledge.Server.Api;

/// <summary>The server's answers and the reading of request bodies, every refusal as an
/// <see cref="ErrorBody"/>.</summary>
public static class Answers
{
    public static IResult Json<T>(T body, JsonTypeInfo<T> info, int status = StatusCodes.Status200OK) =>
        Results.Json(body, info, statusCode: status);

    public static IResult Refuse(int status, string error) =>
        Results.Json(new ErrorBody(error), OnlineJson.Default.ErrorBody, statusCode: status);

    /// <summary>Writes a refusal straight to the response (middleware, the rate limiter).</summary>
    public static Task Write(HttpContext context, int status, string error)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new ErrorBody(error), OnlineJson.Default.ErrorBody);
    }

    /// <summary>Reads a JSON body of <typeparamref name="T"/>; null with a refusal when it is not one.</summary>
    public static async Task<(T? Body, IResult? Refusal)> Body<T>(HttpRequest request, JsonTypeInfo<T> info,
        string expected) where T : class
    {
        if (!request.HasJsonContentType()) return (null, Refuse(StatusCodes.Status415UnsupportedMediaType,
            "the body must be JSON (Content-Type: application/json)"));
        try
        {
            var body = await JsonSerializer.DeserializeAsync(request.Body, info, request.HttpContext.RequestAborted);
            return body is null ? (null, Refuse(StatusCodes.Status400BadRequest, Refusals.BadBody(expected)))
                : (body, null);
        }
        catch (JsonException)
        {
            return (null, Refuse(StatusCodes.Status400BadRequest, Refusals.BadBody(expected)));
        }
    }
}
