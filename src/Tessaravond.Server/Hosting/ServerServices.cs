/*
 * Builds the container for the whole server from one settings object, which is read first because
 * the data directory, the database registration, the operator console and the choice of OTP sender
 * depend on it. Much of the game-state and room state lives in singletons, so requests and
 * background work share the same instances.
 */
using Microsoft.Extensions.Options;
using Tessaravond.Rooms;
using Tessaravond.Server.Api;
using Tessaravond.Server.Auth;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Money;
using Tessaravond.Server.Operators;
using Tessaravond.Server.Uploads;

namespace Tessaravond.Server.Hosting;

/// <summary>Registers the account API, game-state and data services.</summary>
public static class ServerServices
{
    public static IServiceCollection AddTessaravondServer(this IServiceCollection services, IConfiguration configuration)
    {
        var settings = ServerConfiguration.Settings(configuration);
        // Creates missing parent folders too and does nothing when the directory exists. It runs
        // during registration, so an unusable path stops startup here.
        Directory.CreateDirectory(settings.DataDir);
        services.AddSingleton(settings);
        services.AddSingleton(ServerConfiguration.Database(configuration, settings));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<TokenService>();
        services.AddSingleton<OtpService>();
        services.AddSingleton<SignInService>();
        services.AddSingleton<PlayerGate>();
        services.AddSingleton<PlayerDetailsCache>();
        services.AddSingleton<UploadStore>();
        services.AddSingleton<Profiles.ProfileService>();
        services.AddSingleton<Tickets.SupportService>();
        services.AddSingleton<WalletService>();
        services.AddSingleton<IRecordedHandJudge>(CatalogueHandJudge.Instance);
        services.AddSingleton<Limits.ResponsiblePlay>();
        services.AddSingleton<GameMoneyService>();
        services.AddSingleton<Practice.PracticeChips>();
        services.AddSingleton<GameStateService>();
        services.AddSingleton<DealRecordCache>();
        // A later registration of ICardSource wins when a single one is resolved, which is how a
        // test host can substitute its own.
        services.AddSingleton<ICardSource, CryptoCardSource>();
        // Must stay a singleton: the token buckets live inside the instance, so one per request
        // would start every write with a full bucket.
        services.AddSingleton<GameStateWriteLimiter>();
        services.AddSingleton<RequestReplay>();
        services.AddSingleton<ServerRoomRegistry>();
        // The core gets the same ServerRoomRegistry that RoomCoreDirectory reads. With a registry
        // of its own, its rooms would be invisible to the game-state lookups.
        services.AddSingleton(sp => new RoomServerCore(sp.GetRequiredService<IOptions<RoomServiceOptions>>().Value, sp.GetRequiredService<TimeProvider>(), sp.GetRequiredService<ServerRoomRegistry>()));
        services.AddSingleton<IRoomDirectory, RoomCoreDirectory>();
        services.AddSingleton<IRoomIdentityVerifier, TokenRoomIdentityVerifier>();
        // The server host checks room identities unless a development setup turns it off explicitly.
        services.PostConfigure<RoomServiceOptions>(o => o.VerifyIdentity = configuration.GetValue("Rooms:VerifyIdentity", true));
        services.AddSingleton<GameCloser>();
        services.AddSingleton<GameStateReads>();
        services.AddSingleton<IdleGameCloser>();
        // Resolves the singleton above, so the instance the host runs is the one other services
        // can inject; registering the type directly would create a second.
        services.AddHostedService(sp => sp.GetRequiredService<IdleGameCloser>());
        services.AddOperatorConsole(settings);
        // Casing is ignored, and any value other than "whatsapp" falls through to the outbox
        // sender.
        if (settings.OtpSender.Equals("whatsapp", StringComparison.OrdinalIgnoreCase))
            services.AddHttpClient<IOtpSender, WhatsAppOtpSender>();
        else
            services.AddSingleton<IOtpSender, OutboxOtpSender>();
        services.Configure<Microsoft.AspNetCore.Http.Features.FormOptions>(o =>
        {
            // Caps a whole multipart body, while the next limit caps each single form value at
            // 65,536.
            o.MultipartBodyLengthLimit = settings.MaxRequestBytes;
            o.ValueLengthLimit = 64 * 1024;
        });
        return services;
    }
}
