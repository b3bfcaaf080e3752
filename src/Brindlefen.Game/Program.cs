using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.History;
using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Demo;
using Brindlefen.Game.Entry.Scene;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Match.Scene;
using Brindlefen.Game.Review;
using Brindlefen.Game.Start;
using Brindlefen.Platform.Raylib;
using Brindlefen.Platform;
using Brindlefen.Core.Record;
using Brindlefen.Sim.Replay;
using Proto;

namespace Brindlefen.Game;

/// <summary>Starts the game in a desktop window.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        GameOptions options;
        try
        {
            options = GameCommandLine.Parse(args);
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine($"error: {error.Message}");
            Console.Error.WriteLine("Run with --help for the usage.");
            return GameCommandLine.UsageError;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(GameCommandLine.Usage);
            return GameCommandLine.Success;
        }

        try
        {
            if (options.BareWindow)
            {
                Console.WriteLine(BareWindow.Format(BareWindow.Run(new DesktopWindowOptions())));
            }
            else
            {
                Start(options);
            }

            return GameCommandLine.Success;
        }
        catch (Exception error) when (error is ScriptException or IOException or InvalidDataException or InvalidOperationException or UnauthorizedAccessException or KeyNotFoundException or FormatException or OnlineUnavailableException)
        {
            Console.Error.WriteLine($"error: {error.Message}");
            return GameCommandLine.Failure;
        }
    }

    private static void Start(GameOptions iOptions)
    {
        if (iOptions.AssetsFolder is { } assets)
        {
            if (!Directory.Exists(assets))
            {
                throw new DirectoryNotFoundException($"The assets folder {assets} does not exist.");
            }

            AssetSource.Default = new AssetSource(assets);
        }

        if (iOptions.DataFolder is { } data)
        {
            DataFolderCheck.Require(data, "--data");
            PersistentData.Folder = data;
        }
        else if (Environment.GetEnvironmentVariable(PersistentData.FolderVariable) is { Length: > 0 } configured)
        {
            DataFolderCheck.Require(configured, PersistentData.FolderVariable);
        }

        // A replay script is read and checked before the window opens: a file that cannot be watched is refused at once.
        var review = iOptions.Replay is { } replay ? MatchReview.Of(ReplayCommand.Load(replay, TextReader.Null)) : null;
        using var eventsOut = iOptions.EventsOut is { } path ? new StreamWriter(path) : null;

        // The tables are read while the window opens, which takes the main thread some 150 ms.
        var tables = Task.Run(() =>
        {
            ChessConfigMgr.Instance.Init();
            LanguageConfigMgr.Instance.Init();
        });
        var profile = GameParameter.Instance.PlayerData;
        if (iOptions.Language is { } language)
        {
            profile.Language = language;
        }

        ServerSettings.Apply(iOptions.Server, iOptions.ServerDeadline, Environment.GetEnvironmentVariable, profile);
        var online = iOptions.Match == MatchKind.Online ? OnlineStart.Join(iOptions.Mode, iOptions.Verbose ? new DiagnosticLog(Console.Error.WriteLine) : DiagnosticLog.Silent) : default;
        MatchShots? shots = null;
        FrameStatsCtrler? stats = null;
        AutoPlayer? autoPlayer = null;
        using var window = new DesktopWindow(new AssetSourceStore(AssetSource.Default), new DesktopWindowOptions
        {
            Frames = iOptions.Frames,
            // A match keeps real time, so that frame times can be measured; a bounded run of the showcase does not.
            FixedFrameTime = iOptions.Frames is null || iOptions.Match is not null ? null : 1f / 60f,
            ScreenshotPath = iOptions.ScreenshotPath,
            ScreenshotRequest = () => shots?.TakeRequest(),
            LogSink = Console.Error.WriteLine,
            // The viewer writing what it plays steps through the match as fast as frames go.
            Uncapped = iOptions.Uncapped || eventsOut is not null,
        });
        var host = window.Host;
        host.Log.Verbose = iOptions.Verbose;
        tables.GetAwaiter().GetResult();
        window.FrameMeasured = timing => stats?.AddTiming(timing);
        AssetCheck.LoadAll(host.Assets);
        window.DefaultFont = host.Assets.TryLoadFont(FontLoader.FontFor(profile.Language) ?? AssetPaths.FontSCN);
        PrepareFonts(window, host.Assets, profile.Language);
        if (review is not null)
        {
            // The viewer opened from the command line ends the game when it closes: the menu is not registered.
            KitTemplates.Register(host.Templates);
            GameFieldScene.Register(host);
            ReplayViewer.Open(host, review with { EventsOut = eventsOut });
        }
        else if (iOptions.Match is { } kind)
        {
            // A match from the command line ends the game at its result: the menu is not registered.
            KitTemplates.Register(host.Templates);
            var setUp = kind == MatchKind.Online
                ? OnlineStart.Prepare(online.Client, online.Uid, online.State, host.FrameThread)
                : MatchStart.Prepare(kind, iOptions.Mode, iOptions.Seed ?? MatchStart.SeedFrom(DateTime.Now));
            GameFieldScene.Register(host);
            host.LoadScene(CmnFuncForUI.GameScene, setUp);
            var match = host.ActiveScene!.FindComponent<UIEngine>();
            var helpers = host.ActiveScene.CreateRoot("MatchTools");
            if (iOptions.AutoPlay)
            {
                autoPlayer = helpers.AddComponent<AutoPlayer>();
                autoPlayer.Match = match;
                autoPlayer.ServerSilence = iOptions.ServerSilence;
            }

            if (iOptions.ShotsFolder is { } folder)
            {
                Directory.CreateDirectory(folder);
                shots = helpers.AddComponent<MatchShots>();
                shots.Folder = folder;
                shots.Match = match;
            }

            if (iOptions.FrameStats)
            {
                stats = helpers.AddComponent<FrameStatsCtrler>();
                stats.Match = match;
            }
        }
        else if (iOptions.Demo is not null)
        {
            KitTemplates.Register(host.Templates);
            host.Scenes.Register(KitDemoScene.Name, scene => KitDemoScene.Build(scene, iOptions));
            host.LoadScene(KitDemoScene.Name);
        }
        else
        {
            GameScenes.Register(host, iOptions.Language is null);
            if (iOptions.AutoPlay)
            {
                host.Scenes.Register(CmnFuncForUI.GameScene, scene =>
                {
                    GameFieldScene.Build(scene);
                    var player = scene.CreateRoot("MatchTools").AddComponent<AutoPlayer>();
                    player.Match = scene.FindComponent<UIEngine>();
                    player.QuitAtResult = false;
                });
            }

            host.LoadScene(LoginScene.Name);
        }

        // What the start left behind (the tables' text, the fonts' and the scene's building) is collected before the
        // first frame, in some 5 ms: left to the first collection of play, it took as long in one of the first frames.
        GC.Collect();
        window.Run();
        if (autoPlayer?.GaveUp is { } gaveUp)
        {
            throw new OnlineUnavailableException(gaveUp);
        }

        if (stats is not null)
        {
            MeasureDrawFloor(window, stats);
            stats.TakePeakMemory();
            stats.Bare = BareWindowRun.Measure();
            Console.WriteLine(stats.Report());
        }
    }


    // The bare board drawn as fast as it goes in the same window, after the match, for the frame report.
    private static void MeasureDrawFloor(DesktopWindow iWindow, FrameStatsCtrler iStats)
    {
        const int warmUp = 30;
        const int measured = 300;
        var frame = 0;
        iWindow.FrameMeasured = timing =>
        {
            if (++frame > warmUp)
            {
                iStats.AddFloorTiming(timing);
            }
        };
        iWindow.Host.Scenes.Register(DrawFloorScene.Name, DrawFloorScene.Build);
        iWindow.Host.LoadScene(DrawFloorScene.Name);
        iWindow.RunUncapped(warmUp + measured);
    }

    // Every text the game can show is in the string table. The font of the profile's language gets that
    // language's characters up front; each other language's characters wait in its font until the player
    // switches to it, when they are rasterised together.
    private static void PrepareFonts(DesktopWindow iWindow, AssetLibrary iAssets, Language iLanguage)
    {
        var rows = LanguageConfigMgr.Instance.AllKeys.Select(LanguageConfigMgr.Instance.Get).ToArray();
        foreach (var language in new[] { Language.SlSchinese, Language.SlTchinese, Language.SlEnglish, Language.SlJapanese })
        {
            if (FontLoader.FontFor(language) is not { } path || iAssets.TryLoadFont(path) is not { } font)
            {
                continue;
            }

            var texts = rows.Select(row => row.GetText(language)).ToArray();
            if (language == iLanguage)
            {
                iWindow.PrepareGlyphs(font, texts);
            }
            else
            {
                iWindow.OfferGlyphs(font, texts);
            }
        }
    }
}
