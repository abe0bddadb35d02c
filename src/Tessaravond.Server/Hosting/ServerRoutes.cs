using Tessaravond.Server.Api;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Operators;
using Tessaravond.Server.Uploads;

namespace Tessaravond.Server.Hosting;

/// <summary>
/// Maps the account API under /api/, the game-state server under /game-state/ and pictures under /media/. Every
/// route but sign-in's and the pictures' is a player's: its group resolves the player and reads the form first.
/// </summary>
public static class ServerRoutes
{
    public static WebApplication MapTessaravondRoutes(this WebApplication app)
    {
        app.UseExceptionHandler(errors => errors.Run(LastResortAnswer.WriteAsync));
        app.UseRequestBinding();
        var api = app.MapGroup("/api");
        SignInEndpoints.Map(api.MapGroup("").BindRequests(signedIn: false, Answer.Refuse));
        var players = api.MapGroup("").BindRequests(signedIn: true, Answer.Refuse);
        ProfileEndpoints.Map(players);
        InfoEndpoints.Map(players);
        SupportEndpoints.Map(players);
        WalletEndpoints.Map(players);
        Practice.PracticeEndpoints.Map(players);
        Limits.LimitEndpoints.Map(players);
        GameStateEndpoints.Map(app.MapGroup("/game-state"));
        app.MapGet("/media/{**path}", (string path, UploadStore uploads, HttpResponse response) =>
        {
            var file = uploads.FullPath(path);
            if (file == null || !File.Exists(file)) return Results.NotFound();
            // A browser must take the picture for what the server says it is, never for what its bytes look like.
            response.Headers.XContentTypeOptions = "nosniff";
            return Results.File(file, path.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "image/jpeg");
        });
        app.MapOperatorConsole();
        return app;
    }
}
