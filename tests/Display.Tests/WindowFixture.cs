using Raylib_cs;
using Zestrel.App;
using Zestrel.Engine;
using Zestrel.Engine.Platform;
using Zestrel.Engine.Rendering;

namespace Zestrel.Display.Tests;

/// <summary>The one real window of the run, at the game's default size, with the game's font.</summary>
public sealed class WindowFixture : IDisposable
{
    public const string Title = "Zestrel display tests";

    public WindowFixture()
    {
        if (!GameWindow.HasDisplay())
            throw new InvalidOperationException("The display tests need a display: run them through ./test, which starts a virtual one.");
        Window = new GameWindow(Title, Program.WindowWidth, Program.WindowHeight);
        FontAsset.Default = new FontAsset("fonts/zestrel-sans.ttf");
        ShotsFolder = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(ShotsFolder);
    }

    public GameWindow Window { get; }

    /// <summary>Where the screenshots stay after the run, to be looked at.</summary>
    public string ShotsFolder { get; }

    /// <summary>A fresh game in the window on <paramref name="scene"/> (none: only the managers) with the ads of <paramref name="ads"/>, driven by a hand-held pointer.</summary>
    public GameLoop StartGame(int seed = 7, string? scene = GameScene.Name, Zestrel.Ads.AdNetworkKind ads = Zestrel.Ads.AdNetworkKind.Off)
    {
        GameStatics.Reset();
        Raylib.SetWindowSize(Program.WindowWidth, Program.WindowHeight);
        var houseAds = new Zestrel.Ads.HouseAdSettings { FillRate = 1, LoadSeconds = 0.2f, InterstitialSeconds = 3, RewardedSeconds = 5 };
        var loop = Boot.Start(new BootOptions { Seed = seed, Ads = ads, HouseAds = houseAds, FirstScene = scene });
        Window.Attach(loop);
        loop.InputSource = new Engine.Input.ManualInput();
        return loop;
    }

    /// <summary>Draws one more frame, saves it and reads it back.</summary>
    public Screenshot Shoot(GameLoop loop, string name)
    {
        loop.Frame(1f / 60);
        var path = Path.Combine(ShotsFolder, name + ".png");
        Window.SaveScreenshot(path);
        return Screenshot.Load(path);
    }

    public void Dispose() => Window.Dispose();
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>;
