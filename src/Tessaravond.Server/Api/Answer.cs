using Tessaravond.Server.Money;

namespace Tessaravond.Server.Api;

/// <summary>Account API answers: "status" with a payload, or "status" false with a short message.</summary>
public static class Answer
{
    public static IResult Ok(object payload) => Results.Json(payload);

    /// <summary>A decision's answer, "status" with its message.</summary>
    public static IResult Of(MoneyAnswer answer) => Results.Json(new { status = answer.Status, message = answer.Message });

    public static IResult Refuse(string message, int statusCode = StatusCodes.Status200OK) =>
        Results.Json(new { status = false, message }, statusCode: statusCode);

    public static IResult Unauthorised() => Refuse(RequestBinding.Unauthenticated, StatusCodes.Status401Unauthorized);
}
