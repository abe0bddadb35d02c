using Tessaravond.Server.Api;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Operators;
using Tessaravond.Server.Uploads;

namespace Tessaravond.Server.Hosting;

/// <summary>Maps the account API under /api/, the game-state server under /game-state/ and pictures under /media/.</summary>
public static class ServerRoutes
{
    public static WebApplication MapTessaravondRoutes(this WebApplication app)
    {
        app.UseExceptionHandler(errors => errors.Run(LastResortAnswer.WriteAsync));
        var api = app.MapGroup("/api");
        SignInEndpoints.Map(api);
        ProfileEndpoints.Map(api);
        InfoEndpoints.Map(api);
        SupportEndpoints.Map(api);
        WalletEndpoints.Map(api);
        Practice.PracticeEndpoints.Map(api);
        Limits.LimitEndpoints.Map(api);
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
