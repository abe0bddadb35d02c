namespace Tessaravond.Server.Api;

/// <summary>Account API answers: "status" with a payload, or "status" false with a short message.</summary>
public static class Answer
{
    public static IResult Ok(object payload) => Results.Json(payload);

    public static IResult Refuse(string message, int statusCode = StatusCodes.Status200OK) =>
        Results.Json(new { status = false, message }, statusCode: statusCode);

    public static IResult Unauthorised() => Refuse("Unauthenticated.", StatusCodes.Status401Unauthorized);

    public static IResult Unreadable() => Refuse("The request could not be read.", StatusCodes.Status400BadRequest);
}
