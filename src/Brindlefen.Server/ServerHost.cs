using System.Net;
using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Server.Grains;
using Grpc.AspNetCore.Server.Model;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Options;
using Orleans.Configuration;
using Orleans.Persistence;
using Orleans.Storage;
using StackExchange.Redis;

namespace Brindlefen.Server;

/// <summary>Builds the game server: Kestrel with HTTP/2 without TLS, the service rpc.Game, and an Orleans silo.</summary>
public static class ServerHost
{
    /// <summary>The grain storage that holds tickets, queues and matches.</summary>
    public const string StorageName = "game";

    /// <summary>The server from its command line; <paramref name="iLogging"/> may add log outputs (tests read the log with it).</summary>
    public static WebApplication Build(string[] args, Action<ILoggingBuilder>? iLogging = null)
    {
        // Settings and logging levels come from appsettings.json beside the program, wherever it is started.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        var settings = builder.Configuration.GetSection(GameSettings.Section).Get<GameSettings>() ?? new GameSettings();
        settings.Validate();
        settings.RequireFreePorts();
        builder.Services.AddSingleton(Options.Create(settings));
        iLogging?.Invoke(builder.Logging);
        builder.Services.AddSingleton(TimeProvider.System);
        AbortedCallLog.Configure(builder.Logging);
        builder.Services.AddSingleton<ILoggerProvider>(services => new AbortedCallLog(services.GetRequiredService<TimeProvider>(), services.GetRequiredService<ILoggerFactory>));

        builder.WebHost.UseSockets(sockets => sockets.Backlog = settings.ListenBacklog);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Parse(settings.Address), settings.Port, listen => listen.Protocols = HttpProtocols.Http2);

            // Indexed response headers fill a table of about forty entries on every connection (the Date header
            // alone adds one a second) to save a few dozen bytes an answer; sent literally, they mean the same.
            kestrel.AllowResponseHeaderCompression = false;
        });

        builder.Services.AddGrpc(grpc => grpc.MaxReceiveMessageSize = GameRequestMarshaller.MaxReceivedBytes);

        // One instance for all calls: it holds the open streams that Unsubscribe ends.
        builder.Services.AddSingleton<GameService>();
        builder.Services.AddSingleton<MatchedTickets>();
        builder.Services.AddSingleton<Matchmaking>();
        builder.Services.AddSingleton<LocalWatchers>();
        builder.Services.AddSingleton<FaultLog>();
        builder.Services.AddHostedService<MemoryTrim>();
        builder.Services.AddSingleton(MatchIds.FromKeyFile(settings.IdKeyFile));
        UseTolerantBinding(builder.Services);
        builder.UseOrleans(silo => ConfigureSilo(silo, settings));

        // The piece table must be there before the first match grain builds its engine.
        ChessConfigMgr.Instance.Init();

        var app = builder.Build();
        app.MapGrpcService<GameService>();
        app.Lifetime.ApplicationStarted.Register(() => app.Logger.LogInformation(
            "Game service listening on {Addresses} with {Clustering} clustering and {Storage} storage.",
            string.Join(", ", ListeningAddresses(app)),
            settings.Clustering,
            settings.StoresInRedis ? "Redis" : "Memory"));
        return app;
    }

    /// <summary>The addresses Kestrel bound, with the real port when port 0 was asked for.</summary>
    public static IReadOnlyList<string> ListeningAddresses(WebApplication iApp) =>
        iApp.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];

    // The generated binding would be added for GameService too and clash with ours on every route; this
    // server hosts no other gRPC service, so the generic binder is replaced by the one for GameService.
    private static void UseTolerantBinding(IServiceCollection iServices)
    {
        var generic = iServices.Where(d => d.ServiceType == typeof(IServiceMethodProvider<>)).ToList();
        foreach (var descriptor in generic)
        {
            iServices.Remove(descriptor);
        }

        iServices.AddSingleton<IServiceMethodProvider<GameService>, GameMethodProvider>();
    }

    // Orleans' binary form of the stored records costs a fraction of the JSON default.
    private static void UseBinaryState<TOptions>(ISiloBuilder iSilo)
        where TOptions : class, IStorageProviderSerializerOptions =>
        iSilo.Services.AddOptions<TOptions>(StorageName)
            .Configure<Orleans.Serialization.Serializer>((o, serializer) => o.GrainStorageSerializer = new OrleansGrainStorageSerializer(serializer));

    private static void ConfigureSilo(ISiloBuilder iSilo, GameSettings iSettings)
    {
        // The directory cache keeps where grains were; at its default of a million entries it holds every id a
        // flood of requests touched long after their grains are gone. A few thousand live matches' grains fit.
        iSilo.Configure<GrainDirectoryOptions>(o => o.CacheSize = 10_000);
        if (iSettings.Clustering == "Redis")
        {
            iSilo.Configure<ClusterOptions>(o =>
            {
                o.ClusterId = iSettings.ClusterId;
                o.ServiceId = iSettings.ServiceId;
            });
            iSilo.ConfigureEndpoints(IPAddress.Parse(iSettings.SiloAddress), iSettings.SiloPort, 0);
            iSilo.UseRedisClustering(o => o.ConfigurationOptions = ConfigurationOptions.Parse(iSettings.Redis));
        }
        else
        {
            iSilo.UseLocalhostClustering(iSettings.SiloPort, 0, null, iSettings.ServiceId, iSettings.ClusterId);
        }

        iSilo.Services.AddSingleton<IMatchArchive>(new ReplayFolder(iSettings.ReplayFolder, iSettings.ReplayFilesKept));
        if (iSettings.StoresInRedis)
        {
            var redis = ConfigurationOptions.Parse(iSettings.Redis);
            iSilo.AddRedisGrainStorage(StorageName, o =>
            {
                o.ConfigurationOptions = redis;
                o.EntryExpiry = iSettings.StoredExpiry;
            });
            UseBinaryState<RedisStorageOptions>(iSilo);
            iSilo.Services.AddSingleton<IActionLog>(new RedisActionLog(redis, iSettings.ServiceId, iSettings.StoredExpiry));
        }
        else
        {
            iSilo.AddMemoryGrainStorage(StorageName);
            UseBinaryState<MemoryGrainStorageOptions>(iSilo);
            iSilo.Services.AddSingleton<IActionLog, MemoryActionLog>();
        }
    }
}
