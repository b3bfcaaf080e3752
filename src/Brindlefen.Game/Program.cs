using Brindlefen;
using Brindlefen.Assets;
using Brindlefen.Game.Demo;
using Brindlefen.Game.Hosting;
using Brindlefen.Platform;
using Brindlefen.Platform.Raylib;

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
            Start(options);
            return GameCommandLine.Success;
        }
        catch (Exception error) when (error is IOException or InvalidDataException or InvalidOperationException or UnauthorizedAccessException or KeyNotFoundException or FormatException)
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
            PersistentData.Folder = data;
        }

        ChessConfigMgr.Instance.Init();
        LanguageConfigMgr.Instance.Init();
        var profile = GameParameter.Instance.PlayerData;
        if (iOptions.Language is { } language)
        {
            profile.Language = language;
        }

        using var window = new DesktopWindow(new AssetSourceStore(AssetSource.Default), new DesktopWindowOptions
        {
            Frames = iOptions.Frames,
            FixedFrameTime = iOptions.Frames is null ? null : 1f / 60f,
            ScreenshotPath = iOptions.ScreenshotPath,
            LogSink = Console.Error.WriteLine,
        });
        var host = window.Host;
        window.DefaultFont = host.Assets.TryLoadFont(FontLoader.FontFor(profile.Language) ?? AssetPaths.FontSCN);
        PrepareFonts(window, host.Assets);
        KitTemplates.Register(host.Templates);
        host.Scenes.Register(KitDemoScene.Name, scene => KitDemoScene.Build(scene, iOptions));
        host.LoadScene(KitDemoScene.Name);
        window.Run();
    }

    // Every text the game can show is in the string table; the fonts get all of its characters up front.
    private static void PrepareFonts(DesktopWindow iWindow, AssetLibrary iAssets)
    {
        var texts = LanguageConfigMgr.Instance.AllKeys.Select(LanguageConfigMgr.Instance.Get)
            .SelectMany(row => new[] { row.SChinese, row.TChinese, row.English, row.Japanese }).ToArray();
        foreach (var font in new[] { AssetPaths.FontSCN, AssetPaths.FontTCN }.Select(iAssets.TryLoadFont).OfType<Font>())
        {
            iWindow.PrepareGlyphs(font, texts);
        }
    }
}
